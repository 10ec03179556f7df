using System.Net;
using System.Net.Sockets;

namespace Engine.Tests.Platform;

/// <summary>Starts an HTTP listener on a free 127.0.0.1 port.</summary>
internal static class LoopbackListener
{
    private const int Attempts = 10;

    /// <summary>
    /// HttpListener cannot bind port 0, so a port is probed and bound after; another process can take it
    /// in between, and then a fresh port is tried. A failed Start leaves a listener closed, so each try gets a new one.
    /// </summary>
    public static HttpListener Start(out int port, Func<int>? pickPort = null)
    {
        pickPort ??= FreePort;
        for (int attempt = 1; ; attempt++)
        {
            port = pickPort();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                return listener;
            }
            catch (HttpListenerException) when (attempt < Attempts)
            {
                ((IDisposable)listener).Dispose();
            }
        }
    }

    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
