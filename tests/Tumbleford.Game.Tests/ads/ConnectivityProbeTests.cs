/*
 * Checks that the connectivity probe answers true for a 200 reply and false for other statuses,
 * refused connections, late replies and unusable addresses. Listen serves replies from a
 * background task, while Probe runs the coroutine frame by frame until it calls back. The address
 * comes from the settings at start-up, and a test may replace it on the manager later.
 */
using System.Net;
using System.Net.Sockets;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.ads;

/// <summary>The connectivity probe against a listener on this machine's loopback only.</summary>
public sealed class ConnectivityProbeTests : AdLayerTestBase
{
    private static int FreePort()
    {
        // Port 0 lets the system pick a free port. It is closed again before returning, so the
        // number serves both for a new listener and for an address where nothing answers.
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
                    // Disposing the listener makes this pending wait throw, and the catch below
                    // turns that into a normal end of the task.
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
                context.Response.StatusCode = status;
                context.Response.Close();
            }
        });
        return (listener, methods, address);
    }

    private bool? Probe(MAXAdsManager ads, TimeSpan timeout)
    {
        bool? answer = null;
        ads.StartCoroutine(ads.CheckInternetConnection(ok => answer = ok, timeout));
        var wall = System.Diagnostics.Stopwatch.StartNew();
        // Replies arrive in real time, so the limit is wall time and not a number of frames. After
        // 10 seconds the result stays null, which fails both the true and the false assertions.
        while (answer is null && wall.Elapsed < TimeSpan.FromSeconds(10))
        {
            RunFrames(1);
            Thread.Yield();
        }
        return answer;
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(204, false)]
    [InlineData(404, false)]
    [InlineData(500, false)]
    public void A_head_request_to_the_address_of_the_settings_is_true_only_for_a_200(int status, bool expected)
    {
        var (listener, methods, address) = Listen(status, TimeSpan.Zero);
        using (listener)
        {
            // With two dollar signs only double braces are filled in, so the single ones stay as
            // JSON.
            var ads = StartAds($$"""{ "connectivityUrl": "{{address}}" }""");
            Assert.Equal(address, ads.connectivityUrl);
            Assert.Equal(expected, Probe(ads, WebProbe.DefaultTimeout));
            Assert.Equal(["HEAD"], methods);
        }
    }

    [Fact]
    public void No_listener_a_slow_answer_past_the_time_out_and_a_bad_address_are_all_false()
    {
        var ads = StartAds($$"""{ "connectivityUrl": "http://127.0.0.1:{{FreePort()}}/" }""");
        Assert.False(Probe(ads, WebProbe.DefaultTimeout));

        // The reply would be a 200, but it takes 3 seconds against a limit of 300 milliseconds, so
        // the time-out alone makes the answer false.
        var (listener, _, address) = Listen(200, TimeSpan.FromSeconds(3));
        using (listener)
        {
            ads.connectivityUrl = address;
            Assert.False(Probe(ads, TimeSpan.FromMilliseconds(300)));
        }

        ads.connectivityUrl = "file:///etc/passwd";
        Assert.False(Probe(ads, WebProbe.DefaultTimeout));
        Assert.Equal(5f, (float)WebProbe.DefaultTimeout.TotalSeconds);
    }
}
