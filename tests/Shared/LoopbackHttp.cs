using System.Net;
using System.Net.Sockets;

namespace Tumbleford.Tests;

/// <summary>A web listener on this machine's loopback only, for the connectivity probe's tests.</summary>
public static class LoopbackHttp
{
    /// <summary>A port nothing listens on (free a moment ago).</summary>
    public static int FreePort()
    {
        var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        var port = ((IPEndPoint)socket.LocalEndpoint).Port;
        socket.Stop();
        return port;
    }

    /// <summary>Answers every request with <paramref name="status"/> after <paramref name="delay"/>, noting the methods it saw (lock the list to read it).</summary>
    public static (HttpListener listener, List<string> methods, string address) Listen(int status, TimeSpan delay)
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
                    // The listener was stopped while the answer waited.
                }
            }
        });
        return (listener, methods, address);
    }
}
