/*
 * Exercises the request classes over real sockets, with LoopbackServer giving scripted answers.
 * Most POST tests go through PostAsync, which runs one request, checks that it called back exactly
 * once and folds the result into an Outcome. The cases cover how an answer becomes success or
 * failure, how values are encoded as form, multipart or query, and how timeouts, refused
 * connections, downloads and converters report through their callbacks. What the server received
 * is read from its queue after the request has ended. The download test replaces a static folder
 * source and must restore it.
 */
using System.Net;
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Networking;

namespace Framework.Tests.Util;

public class NetworkRequestTests
{
    private sealed record Outcome(JToken? Payload, long? Code, string? Message)
    {
        /// <summary>
        /// Judged by a null Code and not by zero, because a failure can itself carry code 0.
        /// </summary>
        public bool Succeeded => Code == null;
    }

    /// <summary>
    /// Runs one POST to its end and returns what its callback reported, success or failure alike.
    /// The setup action runs before RunAsync, so it can still change the timeout or attach a file.
    /// </summary>
    private static async Task<Outcome> PostAsync(string url, JObject? data = null, Action<NetworkApiRequest>? setup = null)
    {
        Outcome? outcome = null;
        int calls = 0;
        var request = new NetworkApiRequest(url, data,
            payload => { calls++; outcome = new Outcome(payload, null, null); },
            (code, message) => { calls++; outcome = new Outcome(null, code, message); });
        setup?.Invoke(request);
        await request.RunAsync();
        // A request that called neither callback, or called both, stops here before its outcome is
        // used.
        Assert.Equal(1, calls);
        return outcome!;
    }

    /// <summary>
    /// Undoes the form encoding but keeps order and repeated keys, which a dictionary would lose.
    /// The limit of 2 leaves a later equals sign inside the value. An empty body needs its own
    /// branch, since splitting it gives one piece without a value and kv[1] would be out of range.
    /// </summary>
    private static List<KeyValuePair<string, string>> FormPairs(string body) =>
        body.Length == 0
            ? new()
            : body.Split('&').Select(p => p.Split('=', 2))
                .Select(kv => new KeyValuePair<string, string>(WebUtility.UrlDecode(kv[0]), WebUtility.UrlDecode(kv[1]))).ToList();

    /// <summary>
    /// With status 200 the code is read first: when it is absent, null or 0 the response decides,
    /// and a missing or null response fails with code 0. Any other whole number is the failure
    /// code, also when written as text or as 15.0. error_msg wins over error_message unless it is
    /// null. A body that does not parse, is empty or is a bare null gives -1, while an array gives
    /// 0. With status 500 or 404 the status becomes the code, even if the body reads as a success.
    /// </summary>
    public static TheoryData<int, string, string?, long?, string?> Envelopes => new()
    {
        // status, body, success payload, failure code, failure message
        { 200, "{\"error_code\":0,\"response\":{}}", "{}", null, null },
        { 200, "{\"response\":5}", "5", null, null },
        { 200, "{\"error_code\":0,\"response\":[1,\"a\"]}", "[1,\"a\"]", null, null },
        { 200, "{\"error_code\":0}", null, 0L, null },
        { 200, "{\"error_code\":0,\"response\":null}", null, 0L, null },
        { 200, "{\"error_code\":7,\"error_msg\":\"first\",\"error_message\":\"second\"}", null, 7L, "first" },
        { 200, "{\"error_code\":7,\"error_msg\":null,\"error_message\":\"second\"}", null, 7L, "second" },
        { 200, "{\"error_code\":\"12\",\"error_message\":\"as text\",\"response\":{}}", null, 12L, "as text" },
        // a code that is no whole number is a failure, never the success 0 it used to read as
        { 200, "{\"error_code\":\"zero\",\"response\":{}}", null, -1L, null },
        { 200, "{\"error_code\":\"\",\"error_msg\":\"blank\",\"response\":{}}", null, -1L, "blank" },
        { 200, "{\"error_code\":0.5,\"response\":{}}", null, -1L, null },
        { 200, "{\"error_code\":[0],\"response\":{}}", null, -1L, null },
        { 200, "{\"error_code\":false,\"response\":{}}", null, -1L, null },
        { 200, "{\"error_code\":\"99999999999999999999\",\"response\":{}}", null, -1L, null },
        { 200, "{\"error_code\":\" 0 \",\"response\":{\"a\":1}}", "{\"a\":1}", null, null },
        { 200, "{\"error_code\":15.0,\"response\":{}}", null, 15L, null },
        { 200, "{\"error_code\":null,\"response\":{}}", "{}", null, null },
        { 200, "{\"error_code\":3,\"response\":{\"a\":1}}", null, 3L, null },
        { 200, "{\"response\":{\"a\":1", null, -1L, "responseData is null" },
        { 200, "null", null, -1L, "responseData is null" },
        { 200, "", null, -1L, "responseData is null" },
        { 200, "[1,2]", null, 0L, null },
        { 500, "{\"error_code\":0,\"response\":{}}", null, 500L, "HTTP 500 Internal Server Error" },
        { 404, "nope", null, 404L, "HTTP 404 Not Found" },
    };

    [Theory]
    [MemberData(nameof(Envelopes))]
    public async Task The_answer_envelope_decides_success_or_failure(int status, string body, string? payload, long? code, string? message)
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(status, body));
        Outcome outcome = await PostAsync(server.BaseUrl + "cmd");
        // The success rows are the ones with a payload, so this picks which half of the row is
        // compared.
        if (payload != null)
        {
            Assert.True(outcome.Succeeded, $"failed with {outcome.Code} {outcome.Message}");
            // Written without indentation so that it can equal the compact text in the row.
            Assert.Equal(payload, outcome.Payload!.ToString(Newtonsoft.Json.Formatting.None));
        }
        else
        {
            Assert.Equal(code, outcome.Code);
            Assert.Equal(message, outcome.Message);
        }
    }

    [Fact]
    public async Task A_server_slower_than_the_timeout_fails_the_request()
    {
        // the answer comes long after any wait a busy machine adds to the one-second timeout
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, "{\"response\":1}", DelayMs: 120_000));
        var started = DateTime.UtcNow;
        Outcome outcome = await PostAsync(server.BaseUrl + "slow", setup: r => r.RequestTimeout = 1);
        Assert.False(outcome.Succeeded);
        // A timeout reports code 0 with a message, just as a refused connection does. Disposing
        // the server afterwards cancels the reply that is still waiting.
        Assert.Equal(0L, outcome.Code);
        Assert.False(string.IsNullOrEmpty(outcome.Message));
        Assert.True(DateTime.UtcNow - started < Patience.Limit, $"the request ended {DateTime.UtcNow - started} after its start");
    }

    [Fact]
    public async Task A_refused_connection_fails_with_the_transport_error()
    {
        int port;
        // Starting and disposing a server yields a port that was usable a moment ago and now has
        // no listener, so connecting to it is refused.
        using (var probe = new LoopbackServer(_ => new LoopbackServer.Reply(200, ""))) port = probe.Port;
        Outcome outcome = await PostAsync($"http://127.0.0.1:{port}/gone");
        Assert.Equal(0L, outcome.Code);
        Assert.False(string.IsNullOrEmpty(outcome.Message));
        // a caller that gives back what it paid learns the request surely never reached the server
        Outcome told = await PostAsync($"http://127.0.0.1:{port}/gone", setup: r => r.TellsNotSent = true);
        // The same refusal is reported as NotSentCode once TellsNotSent is set; without it the
        // code is 0, which a timeout gives too and which therefore does not tell whether the
        // server saw the request.
        Assert.Equal(NetworkRequest.NotSentCode, told.Code);
    }

    [Fact]
    public async Task Values_are_sent_as_form_pairs_in_the_order_they_were_added()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, "{\"response\":{}}"));
        var data = new JObject
        {
            ["id"] = "a b",
            ["ids"] = new JArray("x", "y"),
            ["flag"] = true,
            ["n"] = 2.5,
            ["icon"] = new JObject { ["a"] = 1 },
            ["whole"] = 100,
            ["big"] = 1e15,
        };
        Assert.True((await PostAsync(server.BaseUrl + "form", data)).Succeeded);
        // The server queues a request before it answers, so once the POST has succeeded the entry
        // must be here.
        Assert.True(server.Requests.TryDequeue(out var received));
        Assert.Equal("POST", received.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", received.ContentType);
        // An array becomes one pair for each element with the index in the key, an object becomes
        // one pair of compact JSON, and true is written with a capital. The arrays are compared
        // element by element, so a changed order fails as well.
        Assert.Equal(new[]
        {
            new KeyValuePair<string, string>("id", "a b"),
            new("ids[0]", "x"), new("ids[1]", "y"), new("flag", "True"), new("n", "2.5"),
            new("icon", "{\"a\":1}"), new("whole", "100"), new("big", "1E+15"),
        }, FormPairs(received.Body));
    }

    [Fact]
    public async Task Quotes_inside_an_object_value_stay_escaped_so_player_text_cannot_break_the_request()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, "{\"response\":{}}"));
        var data = new JObject { ["clan"] = new JObject { ["name"] = "say \"hi\"\\", ["tag"] = "x" } };
        Assert.True((await PostAsync(server.BaseUrl + "clan/create", data)).Succeeded);
        server.Requests.TryDequeue(out var received);
        // Single proves that the whole object travels as one pair. Parsing it again shows that the
        // quotes and the backslash survived both the JSON escaping and the form encoding.
        string sent = FormPairs(received!.Body).Single().Value;
        var parsed = JObject.Parse(sent);
        Assert.Equal("say \"hi\"\\", (string?)parsed["name"]);
        Assert.Equal("x", (string?)parsed["tag"]);
    }

    [Fact]
    public async Task A_null_array_element_fails_as_not_prepared_and_the_log_holds_no_secret()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, "{\"response\":{}}"));
        using var log = new LogCapture();
        // The null at index 1 cannot be sent as a form value and stops the request. The two keys
        // here and the token in the address carry marker texts that the log is searched for
        // afterwards.
        var data = new JObject { ["key"] = "SIGNATURE-1", ["rand_key"] = "RANDOM-2", ["ids"] = new JArray("a", JValue.CreateNull()) };
        Outcome outcome = await PostAsync(server.BaseUrl + "cmd?token=SECRET-3", data);
        Assert.Equal(-1L, outcome.Code);
        Assert.Equal("request not prepared", outcome.Message);
        // The failure comes while the request is being prepared, so not even the valid values
        // reach the server.
        Assert.Empty(server.Requests);
        // The log line names the address cut off before its query and the key that failed, which
        // is enough to find the bad value without printing any.
        Assert.True(log.Contains("ArgumentNullException in NetworkApiRequest. url: " + server.BaseUrl + "cmd; item.Key: ids[1]"));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("SIGNATURE-1") || l.Message.Contains("RANDOM-2") || l.Message.Contains("SECRET-3"));
    }

    [Fact]
    public async Task With_a_file_attached_every_part_is_multipart_and_text_parts_are_labelled_json()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, "{\"response\":\"ok\"}"));
        // The same kind of null element that stops a plain form request is accepted here, because
        // a file is attached.
        var data = new JObject { ["name"] = "plain", ["ids"] = new JArray("a", JValue.CreateNull()) };
        Outcome outcome = await PostAsync(server.BaseUrl + "state/save", data,
            r => r.AddRequestValue("file", new byte[] { 1, 2, 3 }, "main.zip", "application/zip"));
        Assert.Equal("ok", (string?)outcome.Payload);
        server.Requests.TryDequeue(out var received);
        Assert.StartsWith("multipart/form-data", received!.ContentType);
        Assert.Contains("name=name", received.Body);
        Assert.Contains("filename=main.zip", received.Body);
        // The three labels match name and the two elements of ids, so the null element gets a part
        // of its own. The file keeps the type it was added with and is not counted.
        Assert.Equal(3, System.Text.RegularExpressions.Regex.Matches(received.Body, "Content-Type: application/json").Count);
        Assert.Contains("Content-Type: application/zip", received.Body);
    }

    [Fact]
    public void Adding_null_adds_nothing_and_a_repeated_key_keeps_the_last_value()
    {
        // The callbacks may be null here because the request is built and filled but never run.
        var request = new NetworkApiRequest("http://127.0.0.1/x", null, null, null);
        request.AddRequestValue("a", null);
        // A JSON null is an object in C#, so it needs its own check beside the plain null above;
        // both leave the key out.
        request.AddRequestValue("b", JValue.CreateNull());
        request.AddRequestValue("c", "1");
        request.AddRequestValue("c", "2");
        Assert.Equal("{\"c\":\"2\"}", request.Data.ToString(Newtonsoft.Json.Formatting.None));
    }

    /// <summary>
    /// Calls the conversion directly, without a server. Large and small values switch to an
    /// exponent, so 1e15 becomes 1E+15 and 0.00001 becomes 1E-05, while 100.0 loses its decimal
    /// part. The decimal sign is a point.
    /// </summary>
    [Theory]
    [InlineData(100.0, "100")]
    [InlineData(1e15, "1E+15")]
    [InlineData(0.00001, "1E-05")]
    [InlineData(0.1, "0.1")]
    [InlineData(-2.5, "-2.5")]
    public void Numbers_are_sent_in_the_invariant_general_format(double value, string text)
    {
        var pairs = NetworkRequest.ConvertTextData(new JObject { ["n"] = value });
        Assert.Equal(text, pairs.Single().Value);
    }

    [Fact]
    public async Task The_step_sequence_calls_back_once_the_answer_is_there()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, "{\"response\":{\"t\":1}}"));
        JToken? payload = null;
        var request = new NetworkApiRequest(server.BaseUrl + "time", null, p => payload = p, (_, _) => Assert.Fail("failed"));
        // Start gives the request as a sequence to be polled, one MoveNext for each frame. It
        // yields null while the answer is pending, and by the time MoveNext returns false the
        // callback has run.
        System.Collections.IEnumerator steps = request.Start();
        int frames = 0;
        while (steps.MoveNext())
        {
            Assert.Null(steps.Current);
            frames++;
            // Gives the thread back between polls so that pending network work can go on.
            await Task.Yield();
        }
        Assert.Equal(1, (int)payload!["t"]!);
        Assert.True(request.Prepared);
    }

    [Theory]
    [InlineData("{\"error_code\":\"15\",\"error_message\":\"gone\"}", "fail:15:gone")]
    [InlineData("{\"error_code\":\"none\",\"response\":{}}", "fail:-1:")]
    [InlineData("{\"error_code\":0.5,\"response\":{}}", "fail:-1:")]
    [InlineData("{\"error_code\":\"0\",\"response\":{\"a\":1}}", "ok:{\"a\":1}")]
    public async Task A_get_reads_a_code_of_text_as_its_number_and_any_other_code_as_a_failure(string body, string expected)
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, body));
        string? result = null;
        // Both callbacks fold into one text, so a row compares outcome, code and message at once.
        // A null message leaves nothing after the last colon, as in fail:-1:.
        var request = new NetworkGetRequest(server.BaseUrl + "get", null, p => result = "ok:" + p.ToString(Newtonsoft.Json.Formatting.None), (c, m) => result = $"fail:{c}:{m}");

        await request.RunAsync();

        Assert.Equal(expected, result);
    }

    /// <summary>
    /// A GET differs from a POST in two ways seen here: code 0 without a response is a success with
    /// a null payload, where a POST fails with 0, and error_message is taken even when error_msg is
    /// present.
    /// </summary>
    [Fact]
    public async Task A_get_sends_the_values_as_an_encoded_query_and_reads_error_message()
    {
        using var server = new LoopbackServer(r => r.PathAndQuery.Contains("bad")
            ? new LoopbackServer.Reply(200, "{\"error_code\":4,\"error_msg\":\"ignored\",\"error_message\":\"gone\"}")
            : new LoopbackServer.Reply(200, "{\"error_code\":0}"));
        var results = new List<string>();
        var ok = new NetworkGetRequest(server.BaseUrl + "player", new JObject { ["player_id"] = "p1", ["x"] = "a&b=c" },
            p => results.Add("ok:" + (p == null ? "absent" : p.ToString())), (c, m) => results.Add($"fail:{c}:{m}"));
        await ok.RunAsync();
        var bad = new NetworkGetRequest(server.BaseUrl + "bad", null, _ => results.Add("ok"), (c, m) => results.Add($"fail:{c}:{m}"));
        await bad.RunAsync();

        Assert.Equal(new[] { "ok:absent", "fail:4:gone" }, results);
        server.Requests.TryDequeue(out var first);
        // The & and = inside the value are escaped as %26 and %3D; sent raw, they would read as a
        // further pair.
        Assert.Equal("/player?player_id=p1&x=a%26b%3Dc", first!.PathAndQuery);
    }

    [Fact]
    public async Task Two_downloads_from_one_template_get_distinct_files_and_a_failed_one_leaves_none()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tw-dl-" + Guid.NewGuid().ToString("N"));
        // The source is static and shared with other requests, so the finally block sets it back
        // even when an assertion fails.
        NetworkFileRequest.TemporaryDirectory = () => folder;
        try
        {
            using var server = new LoopbackServer(r => r.PathAndQuery.Contains("missing")
                ? new LoopbackServer.Reply(404, "no")
                : new LoopbackServer.Reply(200, "body of " + r.PathAndQuery));
            // Without a main thread here the two answers may arrive on two threads at once.
            var received = new System.Collections.Concurrent.ConcurrentQueue<string>();
            // Both requests use the same template and run together, so equal file names would let
            // one download overwrite the other.
            var first = new NetworkFileRequest("archive_{0}.tmp", server.BaseUrl + "a", received.Enqueue, (_, m) => Assert.Fail(m));
            var second = new NetworkFileRequest("archive_{0}.tmp", server.BaseUrl + "b", received.Enqueue, (_, m) => Assert.Fail(m));
            await Task.WhenAll(first.RunAsync(), second.RunAsync());
            var paths = received.ToList();
            Assert.Equal(2, paths.Distinct().Count());
            Assert.All(paths, p => Assert.Equal(folder, Path.GetDirectoryName(p)));
            // Sorted because the two answers may finish in either order.
            Assert.Equal(new[] { "body of /a", "body of /b" }, paths.Select(File.ReadAllText).Order());

            long? code = null;
            var failed = new NetworkFileRequest("archive_{0}.tmp", server.BaseUrl + "missing", _ => Assert.Fail("ok"), (c, _) => code = c);
            await failed.RunAsync();
            Assert.Equal(404L, code);
            // The 404 answer had a body too, and it must not stay behind looking like a finished
            // download.
            Assert.False(File.Exists(failed.TempFileName));
        }
        finally
        {
            NetworkFileRequest.TemporaryDirectory = () => Tarnwick.GameCore.Kernel.DefaultPaths.TemporaryDirectory;
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// One template climbs out of the folder with two dots and the other is an absolute path. Both
    /// are refused while the request is being prepared, so the test needs no server at the address.
    /// </summary>
    [Theory]
    [InlineData("../escape_{0}.tmp")]
    [InlineData("/abs/file_{0}")]
    public async Task A_template_that_leaves_the_temporary_folder_is_refused(string template)
    {
        long? code = null;
        string? message = null;
        var request = new NetworkFileRequest(template, "http://127.0.0.1:1/x", _ => Assert.Fail("ok"), (c, m) => (code, message) = (c, m));
        await request.RunAsync();
        Assert.Equal(-1L, code);
        Assert.Equal("request not prepared", message);
    }

    /// <summary>
    /// Fails in two different ways: it returns false when the data is no object or has no count,
    /// and it throws when count is not convertible to a number.
    /// </summary>
    private sealed class CountConverter : DataConverter<int>
    {
        public CountConverter(Tarnwick.GameCore.Kernel.Callbacks.Block<int> ok, Tarnwick.GameCore.Kernel.Callbacks.FailBlock fail) : base(ok, fail, 0) { }

        protected override bool Convert(ref int instance, JToken? data)
        {
            if (data is not JObject o || o["count"] == null) return false;
            instance = (int)o["count"]!; // throws for a non-number
            return true;
        }
    }

    [Theory]
    [InlineData("{\"count\":3}", "ok:3")]
    [InlineData("{\"other\":3}", "fail:-1:Parse server answer error")]
    [InlineData("{\"count\":{\"deep\":1}}", "fail:-1:Parse server answer error")]
    public void A_converter_that_cannot_read_the_answer_fails_with_the_parse_error(string answer, string expected)
    {
        string? result = null;
        var converter = new CountConverter(v => result = "ok:" + v, (c, m) => result = $"fail:{c}:{m}");
        // The public Convert must turn both kinds of failure into the fail callback. For
        // {"deep":1} the cast throws inside the override, yet the caller sees only code -1 and the
        // parse error.
        converter.Convert(JToken.Parse(answer));
        Assert.Equal(expected, result);
    }
}
