/*
 * Plays the exchange server for the save exchange tests over real HTTP on the loopback address. A
 * background loop takes one request at a time, parses its body into an ExchangeRequest, records
 * that in a queue and sends back whatever the test's delegate answers. The URL path without its
 * leading slash is the command, by which tests filter the recorded requests and choose answers.
 * Disposing the server aborts the listener, which is also what ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Engine.Tests.Platform;

namespace Framework.Tests.Save.Exchange;

public sealed record ExchangeFile(string FileName, string ContentType, byte[] Data);

/// <summary>
/// Fields holds the text values and Files the parts that carry a file name. PartTypes gives the
/// content type of each multipart part, or an empty string where the part states none; a
/// form-encoded request leaves Files and PartTypes empty.
/// </summary>
public sealed record ExchangeRequest(string Command, Dictionary<string, string> Fields, Dictionary<string, ExchangeFile> Files, Dictionary<string, string> PartTypes)
{
    /// <summary>True when "key" is the lower-case MD5 of "rand_key", the signed text and the secret.</summary>
    public bool SignedWith(string signedText, string secret)
    {
        // An unsigned request is reported as not signed instead of throwing.
        if (!Fields.TryGetValue("rand_key", out string? randKey) || !Fields.TryGetValue("key", out string? key)) return false;
        string expected = Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(randKey + signedText + secret))).ToLowerInvariant();
        // Besides the hash, the random key itself must be six lower-case hexadecimal characters,
        // so "a1b2c3" passes and "A1B2C3" does not.
        return randKey.Length == 6 && randKey.All(c => "0123456789abcdef".Contains(c)) && key == expected;
    }
}

public sealed record ExchangeAnswer(int Status, byte[] Body)
{
    public static ExchangeAnswer Json(string json) => new(200, Encoding.UTF8.GetBytes(json));
}

/// <summary>The exchange server on a free loopback port; reads form and multipart bodies and answers by command.</summary>
public sealed class FakeExchangeServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly Func<ExchangeRequest, ExchangeAnswer> answer;
    private readonly Task loop;

    public FakeExchangeServer(Func<ExchangeRequest, ExchangeAnswer> answer)
    {
        this.answer = answer;
        listener = LoopbackListener.Start(out int port);
        BaseUrl = $"http://127.0.0.1:{port}";
        // Started last, because the loop uses the listener and the answer delegate at once.
        loop = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    /// <summary>
    /// The serving loop adds to this while the test thread reads it, hence the concurrent queue.
    /// </summary>
    public ConcurrentQueue<ExchangeRequest> Requests { get; } = new();

    public int Count(string command) => Requests.Count(r => r.Command == command);

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                // Aborting the listener makes this pending wait throw; the filter below turns that
                // into a normal end of the loop.
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body);
            ExchangeRequest request = Parse(context.Request.Url!.AbsolutePath.TrimStart('/'), context.Request.ContentType ?? "", body.ToArray());
            // Recorded before the answer is produced, so a client that has its reply can count on
            // its request being in the queue.
            Requests.Enqueue(request);
            ExchangeAnswer reply = answer(request);
            context.Response.StatusCode = reply.Status;
            await context.Response.OutputStream.WriteAsync(reply.Body);
            context.Response.Close();
        }
    }

    /// <summary>
    /// Chooses the reader by content type. Any other type, or none, gives a request with its
    /// command and empty dictionaries; a repeated name keeps its last value.
    /// </summary>
    private static ExchangeRequest Parse(string command, string contentType, byte[] body)
    {
        var fields = new Dictionary<string, string>();
        var files = new Dictionary<string, ExchangeFile>();
        var types = new Dictionary<string, string>();
        if (contentType.StartsWith("application/x-www-form-urlencoded", StringComparison.Ordinal))
        {
            foreach (string pair in Encoding.UTF8.GetString(body).Split('&', StringSplitOptions.RemoveEmptyEntries))
            {
                // Splitting into at most two pieces keeps further equals signs in the value:
                // "a=b=c" gives "a" and "b=c", and a bare "a" gives an empty value.
                string[] parts = pair.Split('=', 2);
                fields[WebUtility.UrlDecode(parts[0])] = WebUtility.UrlDecode(parts.Length > 1 ? parts[1] : "");
            }
        }
        else if (contentType.StartsWith("multipart/form-data", StringComparison.Ordinal))
        {
            // Each delimiter in the body is the header's boundary value with two dashes in front.
            string boundary = "--" + contentType.Split("boundary=")[1].Trim('"');
            foreach ((Dictionary<string, string> headers, byte[] content) in SplitMultipart(body, boundary))
            {
                string disposition = headers.GetValueOrDefault("content-disposition", "");
                string name = Attribute(disposition, "name") ?? "";
                string? fileName = Attribute(disposition, "filename");
                string type = headers.GetValueOrDefault("content-type", "");
                types[name] = type;
                // The presence of a file name, not the content type, decides whether a part is a
                // file or a text field.
                if (fileName != null) files[name] = new ExchangeFile(fileName, type, content);
                else fields[name] = Encoding.UTF8.GetString(content);
            }
        }
        return new ExchangeRequest(command, fields, files, types);
    }

    /// <summary>
    /// Compares the whole attribute name, so asking for "name" does not match "filename";
    /// surrounding quotes are removed, and null means the attribute is absent.
    /// </summary>
    private static string? Attribute(string header, string attribute)
    {
        foreach (string piece in header.Split(';'))
        {
            string[] kv = piece.Trim().Split('=', 2);
            if (kv.Length == 2 && kv[0] == attribute) return kv[1].Trim('"');
        }
        return null;
    }

    /// <summary>
    /// Finds every boundary position first, then cuts the bytes between neighbouring ones. Working
    /// on bytes keeps binary file content intact.
    /// </summary>
    private static IEnumerable<(Dictionary<string, string>, byte[])> SplitMultipart(byte[] body, string boundary)
    {
        byte[] marker = Encoding.ASCII.GetBytes(boundary);
        var starts = new List<int>();
        for (int i = 0; i <= body.Length - marker.Length; i++)
        {
            if (body.AsSpan(i, marker.Length).SequenceEqual(marker)) starts.Add(i);
        }
        // The closing boundary is found as a marker too and only ends the last part, so three
        // markers yield two parts.
        for (int p = 0; p + 1 < starts.Count; p++)
        {
            // For a 10-byte marker at 0 and the next at 60, the part spans bytes 12 up to, but not
            // including, 58.
            int start = starts[p] + marker.Length + 2; // past the boundary's CRLF
            int end = starts[p + 1] - 2;               // before the CRLF that precedes the next boundary
            byte[] part = body[start..end];
            // The first blank line ends the headers; later ones belong to the content, which
            // starts four bytes after this position.
            int split = part.AsSpan().IndexOf("\r\n\r\n"u8);
            var headers = Encoding.UTF8.GetString(part, 0, split).Split("\r\n")
                .Select(h => h.Split(':', 2)).ToDictionary(h => h[0].Trim().ToLowerInvariant(), h => h[1].Trim());
            yield return (headers, part[(split + 4)..]);
        }
    }

    public void Dispose()
    {
        // Must come before the wait, since the loop returns only once the listener stops. The wait
        // is bounded to five seconds, and a loop that ended in an exception does not fail the
        // test's cleanup.
        listener.Abort();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }
}
