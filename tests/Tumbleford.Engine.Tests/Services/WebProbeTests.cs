using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Tumbleford.Engine.Tests.Services;

/// <summary>The connectivity probe on its own, against a listener on this machine's loopback only.</summary>
public sealed class WebProbeTests : EngineTestBase
{
    private static int FreePort()
    {
        var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        var port = ((IPEndPoint)socket.LocalEndpoint).Port;
        socket.Stop();
        return port;
    }

    /// <summary>Answers every request with <paramref name="status"/> after <paramref name="delay"/>, noting the methods it saw.</summary>
    private static (HttpListener listener, List<string> methods, string address) Listen(int status, TimeSpan delay)
    {
        var address = $"http://127.0.0.1:{FreePort()}/probe/";
        var listener = new HttpListener();
        listener.Prefixes.Add(address);
        listener.Start();
        var methods = new List<string>();
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await listener.GetContextAsync();
                }
                catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }
                lock (methods)
                {
                    methods.Add(context.Request.HttpMethod);
                }
                await Task.Delay(delay);
                try
                {
                    context.Response.StatusCode = status;
                    context.Response.Close();
                }
                catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                }
            }
        });
        return (listener, methods, address);
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(201, false)]
    [InlineData(204, false)]
    [InlineData(403, false)]
    [InlineData(404, false)]
    [InlineData(503, false)]
    public async Task One_head_request_is_sent_and_only_a_200_answers_true(int status, bool expected)
    {
        var (listener, methods, address) = Listen(status, TimeSpan.Zero);
        using (listener)
        {
            Assert.Equal(expected, await WebProbe.HeadAsync(address, WebProbe.DefaultTimeout));
            lock (methods)
            {
                Assert.Equal(["HEAD"], methods);
            }
        }
    }

    [Fact]
    public async Task A_slow_answer_is_false_once_the_time_out_passes_not_when_it_arrives()
    {
        var (listener, _, address) = Listen(200, TimeSpan.FromSeconds(4));
        using (listener)
        {
            var wall = Stopwatch.StartNew();
            Assert.False(await WebProbe.HeadAsync(address, TimeSpan.FromMilliseconds(300)));
            Assert.True(wall.Elapsed < TimeSpan.FromSeconds(3), $"the probe waited {wall.Elapsed}");
        }
    }

    [Theory]
    [InlineData("closed port")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("not an address")]
    [InlineData("")]
    public async Task No_listener_or_an_address_that_is_no_web_address_is_false(string address)
    {
        if (address == "closed port")
        {
            address = $"http://127.0.0.1:{FreePort()}/";
        }
        Assert.False(await WebProbe.HeadAsync(address, WebProbe.DefaultTimeout));
    }
}
