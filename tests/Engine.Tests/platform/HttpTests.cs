/*
 * Tests Http end to end against loopback servers: redirects, queries and headers, form and
 * multipart bodies, error results, timeouts, raw bytes, downloads and resuming on the engine's
 * main thread. Most handlers pass through Record, which queues what arrived, and Answer, which
 * writes the reply; a test then checks both the HttpResult and the queued requests. Record runs
 * before the reply is sent, so a request is already in the queue when its result is awaited. xUnit
 * creates a new instance for each test case, which gives each its own queue and folder name.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class HttpTests : IDisposable
{
    /// <summary>
    /// Only a name until a download creates the folder, which is why Dispose checks that it exists.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "http-tests-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Handlers add to it on pool threads while the test reads it, so it has to be a concurrent
    /// queue.
    /// </summary>
    private readonly ConcurrentQueue<Received> received = new();

    private sealed record Received(string Method, string PathAndQuery, string ContentType, byte[] Body, string? Header);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private HttpLoopbackServer Server(int status, string body, string contentType = "text/plain; charset=utf-8") =>
        new(async context =>
        {
            await Record(context);
            await Answer(context, status, Encoding.UTF8.GetBytes(body), contentType);
        });

    /// <summary>
    /// Reads the whole body before queueing, so a Received entry holds a complete request. A
    /// missing content type becomes an empty string, a missing X-Client header stays null.
    /// </summary>
    private async Task Record(HttpListenerContext context)
    {
        using var body = new MemoryStream();
        await context.Request.InputStream.CopyToAsync(body);
        received.Enqueue(new Received(context.Request.HttpMethod, context.Request.Url!.PathAndQuery,
            context.Request.ContentType ?? "", body.ToArray(), context.Request.Headers["X-Client"]));
    }

    private static async Task Answer(HttpListenerContext context, int status, byte[] body, string contentType)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = contentType;
        context.Response.Headers["X-Server"] = "loopback";
        // The length is that of the encoded bytes, not of the text: "hello ✓" has 7 characters but
        // 9 bytes in UTF-8.
        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body);
    }

    /// <summary>
    /// Takes the request out of the queue after checking that it is the only one, so a call also
    /// proves that nothing was sent twice.
    /// </summary>
    private Received Single()
    {
        Assert.Single(received);
        received.TryDequeue(out Received? r);
        return r!;
    }

    public static TheoryData<int, string, bool, string> Redirects => new()
    {
        // status, where to (HOST stands for the server's own address), followed, the method that arrives there
        { 307, "ftp://127.0.0.1/steal", false, "" },
        { 307, "file:///etc/passwd", false, "" },
        { 307, "http://localhost:PORT/elsewhere", false, "" },
        { 308, "https://example.invalid/elsewhere", false, "" },
        { 307, "HOST/moved", true, "POST" },
        { 308, "/moved", true, "POST" },
        { 302, "HOST/moved", true, "GET" },
        { 303, "/moved", true, "GET" },
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public async Task A_redirect_is_followed_only_to_http_of_the_same_host_and_the_form_goes_nowhere_else(int status, string location, bool followed, string method)
    {
        // The handler cannot name server inside its own initializer, so it reads this second
        // variable, which is set before the first request goes out.
        HttpLoopbackServer? self = null;
        using var server = self = new HttpLoopbackServer(async context =>
        {
            await Record(context);
            // The target answers directly; without this branch the redirected request would be
            // redirected again.
            if (context.Request.Url!.AbsolutePath == "/moved")
            {
                await Answer(context, 200, "arrived"u8.ToArray(), "text/plain");
                return;
            }
            context.Response.StatusCode = status;
            // "HOST/moved" becomes the server's own address plus /moved. Replace is
            // case-sensitive, so the lowercase "localhost" stays, giving an address on the same
            // port but under another host name, which must be refused.
            context.Response.RedirectLocation = location.Replace("HOST", self!.Url().TrimEnd('/')).Replace("PORT", self.Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
            context.Response.Close();
        });

        HttpResult result = await Http.PostFormAsync(server.Url("api"), [new("klov_key", "secret-key"), new("device", "d1")], Patience.Limit);

        Assert.Equal(followed, result.IsSuccess);
        // Removes the first request, so that the checks below see only what was sent after the
        // redirect.
        Assert.True(received.TryDequeue(out Received? first));
        Assert.Equal("/api", first!.PathAndQuery);
        if (!followed)
        {
            // A refused redirect must fail with its own message and send no second request, so the
            // form fields reach no other address.
            Assert.Contains("is refused", result.Error);
            Assert.Empty(received);
            return;
        }
        Assert.Equal("arrived", result.Text);
        Received second = Single();
        Assert.Equal(method, second.Method);
        // Works both ways: after 307 and 308 the method stays POST and the form must arrive again,
        // while after 302 and 303 the request becomes a GET whose body must not hold the key.
        Assert.Equal(method == "POST", Encoding.UTF8.GetString(second.Body).Contains("klov_key=secret-key", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_redirect_loop_ends_after_a_few_hops()
    {
        using var server = new HttpLoopbackServer(async context =>
        {
            await Record(context);
            context.Response.StatusCode = 307;
            // Points back at the path that was asked for, so each hop meets the same answer and
            // only the client's own count can end it.
            context.Response.RedirectLocation = "/again";
            context.Response.Close();
        });

        HttpResult result = await Http.GetAsync(server.Url("again"), null, Patience.Limit);

        Assert.False(result.IsSuccess);
        Assert.Contains("Too many redirects", result.Error);
        // The first request is not a redirect, so the server sees it plus MaxRedirects followed
        // ones.
        Assert.Equal(HttpClientBackend.MaxRedirects + 1, received.Count);
    }

    [Fact]
    public async Task Get_sends_the_escaped_query_and_headers_and_returns_body_status_and_response_headers()
    {
        using var server = Server(200, "hello ✓");

        HttpResult result = await Http.GetAsync(server.Url("api/items?fixed=1"),
            [new("name", "a b&c"), new("n", "2")], Patience.Limit, [new("X-Client", "engine")]);

        Assert.True(result.IsSuccess);
        Assert.Equal(200, result.StatusCode);
        Assert.Equal("hello ✓", result.Text);
        Assert.Equal(Encoding.UTF8.GetBytes("hello ✓"), result.Bytes);
        // The server sends "X-Server"; looking it up in lowercase shows that header names are
        // matched without regard to case.
        Assert.Equal("loopback", result.Headers["x-server"]);
        Received received = Single();
        Assert.Equal("GET", received.Method);
        // The address already has a query, so the pairs are joined to it with & instead of a
        // second question mark. In the value "a b&c" the space becomes %20 and the ampersand %26,
        // which keeps it from starting a new pair.
        Assert.Equal("/api/items?fixed=1&name=a%20b%26c&n=2", received.PathAndQuery);
        Assert.Equal("engine", received.Header);
    }

    [Fact]
    public async Task Form_post_sends_url_encoded_fields()
    {
        using var server = Server(200, "ok");

        HttpResult result = await Http.PostFormAsync(server.Url("form"), [new("user", "Zoë"), new("note", "a=b&c")], Patience.Limit);

        Assert.True(result.IsSuccess);
        Received received = Single();
        Assert.Equal("POST", received.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", received.ContentType);
        // Parsing the body back accepts a space as + or %20 and so tests the meaning, not the
        // spelling. Sent unescaped, "a=b&c" would come back as "a=b" with c split off.
        var fields = System.Web.HttpUtility.ParseQueryString(Encoding.UTF8.GetString(received.Body));
        Assert.Equal("Zoë", fields["user"]);
        Assert.Equal("a=b&c", fields["note"]);
    }

    [Fact]
    public async Task Multipart_post_sends_text_parts_and_file_parts_with_their_names_and_content_types()
    {
        using var server = Server(200, "ok");
        byte[] file = [0, 1, 2, 250, 255];

        HttpResult result = await Http.PostMultipartAsync(server.Url("upload"),
        [
            HttpPart.Text("meta", """{"v":1}""", "application/json"),
            HttpPart.Text("note", "plain"),
            HttpPart.File("save", file, "save.bin", "application/octet-stream"),
        ], Patience.Limit);

        Assert.True(result.IsSuccess);
        Received received = Single();
        Assert.StartsWith("multipart/form-data; boundary=", received.ContentType);
        // Latin-1 maps each byte to the character of the same value, so the binary part survives
        // as text and can be searched for. UTF-8 would replace the bytes 250 and 255.
        string body = Encoding.Latin1.GetString(received.Body);
        // Pins the exact layout of a part: content type first, then the disposition with an
        // unquoted name, a blank line and the value.
        Assert.Contains("Content-Type: application/json\r\nContent-Disposition: form-data; name=meta\r\n\r\n{\"v\":1}\r\n", body);
        Assert.Contains("Content-Type: text/plain; charset=utf-8\r\nContent-Disposition: form-data; name=note\r\n\r\nplain\r\n", body);
        Assert.Contains("name=save; filename=save.bin", body);
        Assert.Contains("Content-Type: application/octet-stream", body);
        Assert.Contains(Encoding.Latin1.GetString(file), body);
    }

    [Fact]
    public async Task Http_500_is_an_http_error_with_status_and_body_and_the_log_holds_no_body_or_query()
    {
        using var server = Server(500, "server broke");
        // Set up before the request so that the lines logged for the failure are captured.
        using var log = new LogCapture();

        HttpResult result = await Http.PostFormAsync(server.Url("fail?token=secret-token"), [new("password", "hunter2")], Patience.Limit);

        Assert.True(result.IsHttpError);
        Assert.False(result.IsNetworkError);
        Assert.False(result.IsSuccess);
        Assert.Equal(500, result.StatusCode);
        Assert.Equal("server broke", result.Text);
        Assert.Contains("500", result.Error);
        Assert.Contains(log.Lines, l => l.Message.Contains("/fail"));
        // Three secrets from three places: the query's token, a form field and the answer's body.
        // The path may be logged, as the check above requires.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("secret-token") || l.Message.Contains("hunter2") || l.Message.Contains("server broke"));
    }

    [Fact]
    public async Task A_request_that_gets_no_answer_in_time_is_a_timeout_network_error()
    {
        var release = new TaskCompletionSource();
        // The handler waits on a task the test controls, so no answer can come before the 200 ms
        // are over.
        using var server = new HttpLoopbackServer(_ => release.Task);

        HttpResult result = await Http.GetAsync(server.Url("slow"), null, TimeSpan.FromMilliseconds(200));
        // Lets the waiting handler finish once the client has given up.
        release.SetResult();

        Assert.True(result.IsNetworkError);
        Assert.True(result.IsTimeout);
        // No answer arrived, so there is no status to report and it stays 0.
        Assert.Equal(0, result.StatusCode);
        Assert.Contains("timed out", result.Error);
    }

    [Fact]
    public async Task A_body_cut_short_is_a_network_error_not_an_exception()
    {
        using var server = new HttpLoopbackServer(async context =>
        {
            context.Response.ContentLength64 = 1000;
            await context.Response.OutputStream.WriteAsync(new byte[10]);
            // Flushing sends the header and the 10 bytes before the abort, so the client has begun
            // to read a body of 1000 bytes when the connection drops.
            await context.Response.OutputStream.FlushAsync();
            context.Response.Abort();
        });

        HttpResult result = await Http.GetAsync(server.Url("short"), null, Patience.Limit);

        Assert.True(result.IsNetworkError);
        Assert.False(result.IsSuccess);
        Assert.NotNull(result.Error);
    }

    [Fact]
    public async Task A_body_that_is_not_valid_text_keeps_its_exact_bytes()
    {
        // 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot continue, and 0xFF is never valid;
        // 0x41 is "A". The text therefore gets replacement characters but still ends in "A", while
        // Bytes must stay as sent.
        byte[] garbage = [0xC3, 0x28, 0xFF, 0x41];
        using var server = new HttpLoopbackServer(context => Answer(context, 200, garbage, "application/json; charset=utf-8"));

        HttpResult result = await Http.GetAsync(server.Url("garbage"), null, Patience.Limit);

        Assert.True(result.IsSuccess);
        Assert.Equal(garbage, result.Bytes);
        Assert.Contains('\uFFFD', result.Text);
        Assert.EndsWith("A", result.Text);
    }

    /// <summary>
    /// Covers text that is no absolute address, a scheme other than http or https, and an empty
    /// string; each must come back as a result, not as an exception.
    /// </summary>
    [Theory]
    [InlineData("not an address")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public async Task Addresses_other_than_http_and_https_fail_without_a_request(string url)
    {
        HttpResult result = await Http.GetAsync(url, null, TimeSpan.FromSeconds(1));

        Assert.True(result.IsNetworkError);
        Assert.Contains("Invalid address", result.Error);
    }

    [Fact]
    public async Task A_refused_connection_is_a_network_error()
    {
        int port = HttpLoopbackServer.FreePort();

        HttpResult result = await Http.GetAsync($"http://127.0.0.1:{port}/", null, Patience.Limit);

        Assert.True(result.IsNetworkError);
        Assert.Equal(0, result.StatusCode);
    }

    [Fact]
    public async Task Download_writes_the_file_and_counts_its_bytes_and_a_failed_one_leaves_the_old_file()
    {
        // The cast wraps at 256, so the content repeats 0 to 255 and its last byte is 69999 mod
        // 256 = 111. Such a pattern shows up most lost or misplaced pieces, which a uniform body
        // would hide.
        byte[] content = Enumerable.Range(0, 70000).Select(i => (byte)i).ToArray();
        using var server = new HttpLoopbackServer(context =>
            context.Request.Url!.AbsolutePath == "/file" ? Answer(context, 200, content, "application/octet-stream") : Answer(context, 404, [1, 2], "text/plain"));
        // Neither folder exists yet, so the download itself has to create them.
        string path = Path.Combine(dir, "sub", "bundle.bin");

        HttpResult ok = await Http.DownloadFileAsync(server.Url("file"), path, Patience.Limit);
        // Goes to the same path as the good download, so its two-byte 404 body would replace the
        // file if error answers were written to disk.
        HttpResult missing = await Http.DownloadFileAsync(server.Url("missing"), path, Patience.Limit);

        Assert.True(ok.IsSuccess);
        Assert.Equal(content.Length, ok.BytesDownloaded);
        Assert.True(missing.IsHttpError);
        Assert.Equal(404, missing.StatusCode);
        Assert.Equal(content, File.ReadAllBytes(path));
        // No temporary file may remain from either download.
        Assert.Equal(["bundle.bin"], Directory.GetFiles(Path.Combine(dir, "sub")).Select(Path.GetFileName));
    }

    [Fact]
    public void Awaited_on_the_engine_main_thread_a_request_resumes_there_in_a_later_frame()
    {
        // the answer leaves once the await has begun: one that came first, the main thread held up before its
        // await on a loaded machine, would let the await go on at once, in the frame it was made
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = new HttpLoopbackServer(async context =>
        {
            await release.Task;
            await Answer(context, 200, "ok"u8.ToArray(), "text/plain; charset=utf-8");
        });
        using var host = HeadlessHost.Start();
        bool? resumedOnMainThread = null;
        int startFrame = Time.FrameCount;
        int resumedFrame = -1;
        async Task Request()
        {
            HttpResult result = await Http.GetAsync(server.Url("x"), null, Patience.Limit);
            // Runs after the await, so it records the thread the request resumed on; the variable
            // stays null if it never resumes.
            resumedOnMainThread = MainThread.IsMainThread && result.IsSuccess;
            resumedFrame = Time.FrameCount;
        }

        // Runs on the main thread up to the await inside Request and then returns with the request
        // pending.
        Task task = Request();
        // Lets a frame pass before the answer is released, so the resumption cannot fall into the
        // starting frame.
        host.Step();
        // Continuations of this source run asynchronously, so the server's handler goes on in a
        // pool thread and not inside this call on the main thread.
        release.SetResult();
        // The loop keeps stepping frames instead of blocking on the task, because the continuation
        // needs the main thread to run.
        DateTime giveUp = DateTime.UtcNow + Patience.Limit; // the answer arrives in real time, late on a busy machine
        while (!task.IsCompleted && DateTime.UtcNow < giveUp) host.Step();

        // Also fails when the loop gave up at its time limit, since the task is then still
        // incomplete.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(resumedOnMainThread);
        Assert.True(resumedFrame > startFrame);
    }
}
