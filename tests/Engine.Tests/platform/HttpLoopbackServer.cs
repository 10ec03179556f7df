using System.Net;

namespace Engine.Tests.Platform;

/// <summary>An HTTP server on 127.0.0.1 and a free port, answering every request with a handler.</summary>
internal sealed class HttpLoopbackServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly Func<HttpListenerContext, Task> handler;
    private readonly CancellationTokenSource stop = new();

    public HttpLoopbackServer(Func<HttpListenerContext, Task> handler)
    {
        this.handler = handler;
        listener = LoopbackListener.Start(out int port);
        Port = port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path = "") => $"http://127.0.0.1:{Port}/{path}";

    /// <summary>Cancelled when the server stops; handlers that stall wait on it.</summary>
    public CancellationToken Stopping => stop.Token;

    public static int FreePort() => LoopbackListener.FreePort();

    public void Dispose()
    {
        stop.Cancel();
        listener.Abort(); // drops connections still open instead of waiting on them
    }

    private async Task AcceptLoop()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(async () =>
            {
                try
                {
                    await handler(context);
                    context.Response.Close();
                }
                catch (Exception)
                {
                    // The client went away or the test aborted the answer on purpose.
                }
            });
        }
    }
}
