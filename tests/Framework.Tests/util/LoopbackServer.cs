/*
 * Answers real HTTP requests inside the test process, so client code can be driven over a socket
 * with replies chosen by a delegate. The constructor starts a listener and a background loop; the
 * loop accepts requests and gives each its own task, which records the request in the shared
 * queue, asks the handler for a reply and writes it. Requests can therefore overlap, and the
 * handler may run on several threads at once. Dispose ends the loop and cuts short a delayed
 * reply.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Engine.Tests.Platform;

namespace Framework.Tests.Util;

/// <summary>A tiny HTTP server on 127.0.0.1 with a free port, answering with a handler.</summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Received(string Method, string PathAndQuery, string? ContentType, string Body);

    public sealed record Reply(int Status, string Body, int DelayMs = 0, byte[]? Bytes = null);

    private readonly HttpListener listener;
    private readonly Func<Received, Reply> handler;
    private readonly CancellationTokenSource stop = new();

    public LoopbackServer(Func<Received, Reply> handler) : this(handler, LoopbackListener.FreePort)
    {
    }

    /// <summary>With the ports to try drawn from pickPort (a test hands it a taken one first).</summary>
    internal LoopbackServer(Func<Received, Reply> handler, Func<int> pickPort)
    {
        this.handler = handler;
        listener = LoopbackListener.Start(out int port, pickPort);
        Port = port;
        BaseUrl = $"http://127.0.0.1:{Port}/";
        _ = Task.Run(LoopAsync);
    }

    public int Port { get; }
    public string BaseUrl { get; }
    public ConcurrentQueue<Received> Requests { get; } = new();

    private async Task LoopAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception) when (stop.IsCancellationRequested || !listener.IsListening)
            {
                // Aborting the listener makes the pending accept throw, and the filter lets only
                // that shutdown case end the loop.
                return;
            }
            _ = Task.Run(() => ServeAsync(context));
        }
    }

    private async Task ServeAsync(HttpListenerContext context)
    {
        try
        {
            string body;
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8)) body = await reader.ReadToEndAsync();
            var received = new Received(context.Request.HttpMethod, context.Request.Url!.PathAndQuery, context.Request.ContentType, body);
            // Queued before the handler runs, so a client that already has its answer finds its
            // request here.
            Requests.Enqueue(received);
            Reply reply = handler(received);
            if (reply.DelayMs > 0) await Task.Delay(reply.DelayMs, stop.Token);
            // Bytes win over Body, so a reply can be binary. The content length counts encoded
            // bytes, not characters.
            byte[] bytes = reply.Bytes ?? Encoding.UTF8.GetBytes(reply.Body);
            context.Response.StatusCode = reply.Status;
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception)
        {
            // The client went away (timeout test) or the server is stopping.
            try { context.Response.Abort(); } catch (Exception) { }
        }
    }

    public void Dispose()
    {
        // Cancelled before the abort, so the loop sees the token set when its wait throws.
        stop.Cancel();
        // Abort drops connections still open (a timed-out client); Stop/Close can wait on them.
        try { listener.Abort(); } catch (ObjectDisposedException) { }
    }
}
