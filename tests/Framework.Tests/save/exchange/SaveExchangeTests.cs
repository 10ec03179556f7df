/*
 * Exercises the save exchange feature end to end against a loopback server: signed exports, the
 * periodic check that may trigger an upload, imports that replace the local save and then quit,
 * and the archive and naming helpers behind them. A test sets the reply delegate, starts the
 * exchange alone or together with a save feature, and turns the feature's callbacks into one
 * string through Outcome. It then checks that string, the requests the server recorded and, for
 * imports, the local file. Time comes from the harness clock, and quitting is only counted.
 */
using System.IO.Compression;
using System.Text;
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Save.Exchange;
using SaveDocument = Tarnwick.GameCore.Save.Save;

namespace Framework.Tests.Save.Exchange;

public class SaveExchangeTests : IDisposable
{
    private const string Secret = "loopback-secret-42";
    private const string Package = "com.test.pkg";

    private readonly SaveFeatureHarness harness = new();
    private readonly FakeExchangeServer server;
    /// <summary>
    /// Passed to the exchange by NewExchange, so a test that needs another setting changes it
    /// before starting one.
    /// </summary>
    private readonly SaveExchangeFeatureConfig config = new() { VerboseLogging = true };
    /// <summary>
    /// By default the server reports success with an empty response, which a check takes as no
    /// upload being needed and an export takes as a refusal.
    /// </summary>
    private Func<ExchangeRequest, ExchangeAnswer> reply = _ => ExchangeAnswer.Json("{\"error_code\":0,\"response\":{}}");
    private int quits;

    public SaveExchangeTests()
    {
        // The lambda reads the reply field on each request, so a test can swap the answer at any
        // time; passing the delegate itself would pin the default one.
        server = new FakeExchangeServer(r => reply(r));
        config.Connection.Secret = Secret;
    }

    public void Dispose()
    {
        server.Dispose();
        harness.Dispose();
    }

    /// <summary>
    /// The server address is known only once the port has been picked, so the settings are built as
    /// JSON here. The interval is in the units of the harness clock's TotalTime, and Quit adds to a
    /// counter so that the test process keeps running.
    /// </summary>
    private SaveExchangeFeature NewExchange(long interval = 100) => new(config)
    {
        ParamsSource = _ => $"{{\"connection\":{{\"server\":\"{server.BaseUrl}\"}},\"package_name\":\"{Package}\",\"application_name\":\"tarnwick\",\"export_check_interval\":{interval}}}",
        Clock = harness.Clock,
        CoreDefaults = harness.CoreDefaults,
        Quit = () => quits++,
    };

    /// <summary>The exchange started together with a save feature (no local save, cloud journaled).</summary>
    private SaveExchangeFeature StartWithSaveFeature()
    {
        SaveExchangeFeature exchange = NewExchange();
        harness.Start(new RecordingCloudProvider(harness.Journal), features: exchange);
        return exchange;
    }

    /// <summary>
    /// Gives "ok" on success and "code message" on failure, so an empty message leaves a trailing
    /// space, as in "500 ". The first callback wins and later ones are ignored. If neither is
    /// called within the limit, the wait throws a timeout.
    /// </summary>
    private static Task<string> Outcome(Action<Block, FailBlock> start)
    {
        // Continuations run asynchronously so that the rest of the test does not execute inside
        // the feature's callback.
        var done = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        start(() => done.TrySetResult("ok"), (code, message) => done.TrySetResult($"{code} {message}"));
        return done.Task.WaitAsync(Patience.Limit);
    }

    private static byte[] Zip(string entryName, byte[] content)
    {
        using var output = new MemoryStream();
        // The archive must be disposed before the bytes are taken, because its directory is
        // written at that point; leaving the stream open keeps the output readable afterwards.
        using (var archive = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            using Stream stream = archive.CreateEntry(entryName).Open();
            stream.Write(content);
        }
        return output.ToArray();
    }

    /// <summary>
    /// Reads with the platform's ZipArchive and not with Zipper, so the tests have an independent
    /// view of what Zipper wrote.
    /// </summary>
    private static byte[] Entry(byte[] archive, string name)
    {
        using var zip = new ZipArchive(new MemoryStream(archive));
        using var content = new MemoryStream();
        zip.GetEntry(name)!.Open().CopyTo(content);
        return content.ToArray();
    }

    [Fact]
    public async Task Export_uploads_a_signed_deflated_archive_that_the_server_verifies()
    {
        SaveExchangeFeature exchange = StartWithSaveFeature();
        // For an export the signed text is the package name followed by the save name. A wrong
        // signature gets error 403, so the outcome "ok" proves that the signature matched.
        reply = r => r.Command == "state/save" && r.SignedWith(Package + "my save", Secret)
            ? ExchangeAnswer.Json("{\"error_code\":0,\"response\":{\"status\":1}}")
            : ExchangeAnswer.Json("{\"error_code\":403,\"error_msg\":\"bad signature\"}");
        using var capture = new LogCapture();

        string outcome = await Outcome((ok, fail) => exchange.ExportCurrentSave("my save", ok, fail));

        Assert.Equal("ok", outcome);
        ExchangeRequest upload = Assert.Single(server.Requests, r => r.Command == "state/save");
        Assert.Equal("my save", upload.Fields["state_meta[name]"]);
        Assert.Equal(Package, upload.Fields["state_meta[package_name]"]);
        Assert.Equal("application/json", upload.PartTypes["rand_key"]);
        ExchangeFile file = upload.Files["state_file"];
        Assert.Equal(("my save", "archive/zip"), (file.FileName, file.ContentType));
        // In a ZIP local file header, the two bytes at offset 8 name the compression method.
        Assert.Equal(8, BitConverter.ToUInt16(file.Data, 8)); // deflate
        // Decoding and validating the uploaded entry shows that the server received a complete
        // save, not just a well-formed archive.
        SaveDocument exported = harness.Codec.DecodeSave(new EncodedSave(Entry(file.Data, "main.state")));
        Assert.True(new SaveValidator("gm").Validate(exported));
        Assert.DoesNotContain(capture.Lines, l => l.Message.Contains(Secret));
    }

    /// <summary>
    /// Success needs more than error_code 0: a response status of 0, or none, counts as a refusal
    /// with the client's own code -1, while status 2 passes. A non-zero error_code is handed on
    /// with the server's message.
    /// </summary>
    [Theory]
    [InlineData("{\"error_code\":0,\"response\":{\"status\":2}}", "ok")]
    [InlineData("{\"error_code\":0,\"response\":{\"status\":0}}", "-1 Export refused by the server")]
    [InlineData("{\"error_code\":0,\"response\":{}}", "-1 Export refused by the server")]
    [InlineData("{\"error_code\":7,\"error_message\":\"quota\"}", "7 quota")]
    public async Task Export_answer_with_an_error_status_is_a_failure(string answer, string expected)
    {
        SaveExchangeFeature exchange = StartWithSaveFeature();
        reply = _ => ExchangeAnswer.Json(answer);

        string outcome = await Outcome((ok, fail) => exchange.ExportEncodedSave(new EncodedSave([1, 2, 3]), "n", ok, fail));

        Assert.Equal(expected, outcome);
    }

    [Fact]
    public async Task Export_with_an_empty_name_before_the_game_connects_fails_without_a_request()
    {
        SaveExchangeFeature exchange = StartWithSaveFeature();

        string outcome = await Outcome((ok, fail) => exchange.ExportEncodedSave(new EncodedSave([1]), "", ok, fail));

        // Code -1 comes from the client itself, which matches the empty request list below.
        Assert.Equal("-1 No save name provided", outcome);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public async Task Export_check_runs_at_most_once_per_interval_of_play()
    {
        SaveExchangeFeature exchange = NewExchange(interval: 100);
        // Initialized without a save feature, so the only saves that reach the exchange are those
        // the test makes.
        exchange.Initialize(new FeaturesInitOptions(), new TestFeatureStorage(exchange), null, null);
        SaveDocument save = harness.Document(10, 1, playerId: "42");

        Assert.Equal("ok", await Outcome((ok, fail) => exchange.Save(save, ok, fail)));
        // With an interval of 100, the first save checks at once, the one 99 later is skipped but
        // still reports "ok", and the one at exactly 100 checks again.
        harness.Clock.TotalTime += 99;
        Assert.Equal("ok", await Outcome((ok, fail) => exchange.Save(save, ok, fail)));
        Assert.Equal(1, server.Count("state/check"));
        harness.Clock.TotalTime += 1;
        Assert.Equal("ok", await Outcome((ok, fail) => exchange.Save(save, ok, fail)));

        Assert.Equal(2, server.Count("state/check"));
        ExchangeRequest check = server.Requests.First();
        Assert.Equal(("42", "tarnwick"), (check.Fields["player_id"], check.Fields["app"]));
        Assert.False(check.Fields.ContainsKey("key")); // the check is not signed
        Assert.Equal(0, server.Count("state/save")); // no "need_save": nothing uploaded
    }

    [Fact]
    public async Task Failed_check_records_no_time_so_the_next_save_checks_again()
    {
        SaveExchangeFeature exchange = StartWithSaveFeature();
        SaveDocument save = harness.Document(10, 1, playerId: "42");
        // An HTTP 500 with no body makes the first check fail.
        reply = _ => new ExchangeAnswer(500, []);

        Assert.StartsWith("500", await Outcome((ok, fail) => exchange.Save(save, ok, fail)));
        reply = r => r.Command == "state/check"
            ? ExchangeAnswer.Json("{\"error_code\":0,\"response\":{\"need_save\":true}}")
            : ExchangeAnswer.Json("{\"error_code\":0,\"response\":{\"status\":1}}");
        // The clock has not moved since the failure, so this second check happens only because the
        // failed one did not start a new interval. Its "need_save" answer then leads to the
        // upload.
        Assert.Equal("ok", await Outcome((ok, fail) => exchange.Save(save, ok, fail)));

        Assert.Equal(2, server.Count("state/check"));
        ExchangeRequest upload = Assert.Single(server.Requests, r => r.Command == "state/save");
        Assert.Equal("save_id42", upload.Fields["state_meta[name]"]);
    }

    [Fact]
    public async Task Save_without_a_player_id_fails_and_sends_nothing()
    {
        SaveExchangeFeature exchange = NewExchange();
        exchange.Initialize(new FeaturesInitOptions(), new TestFeatureStorage(exchange), null, null);

        // The document is otherwise usable; only the missing player id stops the save, before any
        // request is made.
        string outcome = await Outcome((ok, fail) => exchange.Save(harness.Document(10, 1, playerId: null), ok, fail));

        Assert.Equal("-1 No player id provided", outcome);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public async Task Import_writes_the_downloaded_bytes_unchanged_and_then_quits()
    {
        SaveExchangeFeature exchange = StartWithSaveFeature();
        byte[] imported = harness.Codec.EncodeSave(harness.Document(777, 5)).EncodedData;
        // An import signs the save name followed by the package name, the reverse of an export.
        reply = r => r.Command == "state/get-by-name" && r.SignedWith("their save" + Package, Secret)
            ? new ExchangeAnswer(200, Zip("main.state", imported))
            : new ExchangeAnswer(403, []);
        // Both the quit handler and the failure callback complete this source, so a failed import
        // shows up as a wrong text instead of a timeout.
        var quit = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        exchange.Quit = () =>
        {
            quits++;
            // The harness starts without a local save, so the file existing at this moment means
            // that the import had already written it.
            quit.TrySetResult(File.Exists(harness.LocalFile) ? "quit after write" : "quit before write");
        };

        exchange.ImportSave("their save", (code, message) => quit.TrySetResult($"{code} {message}"));

        Assert.Equal("quit after write", await quit.Task.WaitAsync(Patience.Limit));
        Assert.Equal(1, quits);
        // Compares raw bytes, which would also reveal a save that had been decoded and encoded
        // again on the way.
        Assert.Equal(imported, File.ReadAllBytes(harness.LocalFile));
        Assert.False(harness.Feature!.Save()); // nothing of this session overwrites it
    }

    /// <summary>
    /// Each fault breaks a later or earlier stage: the HTTP status, the empty body, the unzipping,
    /// the decoding or the validation. "wrong shape" is properly encoded but fails validation, and
    /// "wrong entry" differs from the expected entry name only in the case of one letter.
    /// </summary>
    [Theory]
    [InlineData("not a save", "-1 Imported save is not valid")]
    [InlineData("wrong shape", "-1 Imported save is not valid")]
    [InlineData("wrong entry", "-1 Failed to unzip save")]
    [InlineData("too large", "-1 Failed to unzip save")]
    [InlineData("not a zip", "-1 Failed to unzip save")]
    [InlineData("empty body", "-1 empty file received")]
    [InlineData("server error", "500 ")]
    public async Task Failed_import_keeps_the_local_save_and_the_application_running(string fault, string expected)
    {
        SaveExchangeFeature exchange = StartWithSaveFeature();
        // The "too large" entry holds 4096 zero bytes, which compress to far less than this limit,
        // so it is the unpacked size that exceeds it.
        exchange.MaxImportBytes = 1024;
        harness.PutLocal(harness.Document(5, 1));
        byte[] before = File.ReadAllBytes(harness.LocalFile);
        byte[] valid = harness.Codec.EncodeSave(harness.Document(777, 5)).EncodedData;
        // "empty body" and "server error" both use the empty default; only the status chosen below
        // tells them apart.
        byte[] body = fault switch
        {
            "not a save" => Zip("main.state", "garbage that decodes to nothing"u8.ToArray()),
            "wrong shape" => Zip("main.state", harness.Codec.EncodeSave(new Tarnwick.GameCore.Save.Save("{\"gm\":{},\"ftrs\":{}}")).EncodedData),
            "wrong entry" => Zip("Main.state", valid),
            "too large" => Zip("main.state", new byte[4096]),
            "not a zip" => "PK but not really"u8.ToArray(),
            _ => [],
        };
        reply = _ => new ExchangeAnswer(fault == "server error" ? 500 : 200, body);
        using var log = new Engine.Core.LogCapture();

        // ImportSave has no success callback, so an import that wrongly succeeded would end in the
        // wait's timeout.
        string outcome = await Outcome((_, fail) => exchange.ImportSave("x", fail));

        Assert.StartsWith(expected, outcome);
        // The failure must be logged as an error exactly once, in addition to reaching the
        // callback.
        Assert.Single(log.Lines, l => l.Level == Engine.Core.LogLevel.Error && l.Message.Contains("The save import failed", StringComparison.Ordinal));
        Assert.Equal(0, quits);
        Assert.Equal(before, File.ReadAllBytes(harness.LocalFile));
        Assert.True(harness.Feature!.Save()); // saving still works
    }

    [Fact]
    public async Task Exchange_never_offers_a_save_to_load_and_has_no_fix_codes()
    {
        SaveExchangeFeature exchange = NewExchange();
        exchange.Initialize(new FeaturesInitOptions(), new TestFeatureStorage(exchange), null, null);
        string? loadFailure = null;
        IFixCodeCollection? codes = null;

        exchange.Load(new SaveLoadOptions { PlayerId = "42" }, _ => { }, (c, m) => loadFailure = $"{c} {m}");
        exchange.CheckFixCodes("42", c => codes = c, null);
        // The player id is checked first: without one, the failure names the missing id and not
        // the missing save.
        string noId = await Outcome((_, fail) => exchange.Load(new SaveLoadOptions(), _ => { }, fail));

        Assert.Equal("-1 No save to import", loadFailure);
        Assert.Equal("-1 No player id provided", noId);
        // The callback must have delivered a collection; an empty one, not null, stands for no fix
        // codes.
        Assert.Empty(codes!.Codes);
        Assert.Empty(server.Requests);
    }

    [Theory]
    [InlineData(false, "save_id42")]
    [InlineData(true, "save_id42_2024-03-05T14:07:09")]
    public void Save_name_carries_the_player_id_and_optionally_the_utc_time(bool withDate, string expected)
    {
        config.IncludeDateInName = withDate;
        // The clock's ActualTime is in Unix seconds, and the zero offset makes the expected text
        // UTC whatever the machine's time zone.
        harness.Clock.ActualTime = new DateTimeOffset(2024, 3, 5, 14, 7, 9, TimeSpan.Zero).ToUnixTimeSeconds();

        Assert.Equal(expected, NewExchange().BuildSaveName("42"));
    }

    /// <summary>
    /// Covers an empty entry, which must come back as an empty array and not as null, a single byte
    /// and a larger block.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(100_000)]
    public void Archive_round_trips_any_bytes(int length)
    {
        // The cast keeps the low eight bits, so index 9 gives 279 and is stored as 23; the pattern
        // runs through all 256 byte values before it repeats.
        byte[] data = Enumerable.Range(0, length).Select(i => (byte)(i * 31)).ToArray();
        using var zipper = new Zipper("main.state");

        byte[] archive = zipper.Zip(data, 1_700_000_000)!;

        Assert.Equal(data, zipper.Unzip(archive));
        Assert.Equal(data, Entry(archive, "main.state"));
    }

    [Fact]
    public void Archive_with_further_entries_gives_the_named_one_and_garbage_gives_nothing()
    {
        using var output = new MemoryStream();
        using (var archive = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            // Placed first so that simply taking the first entry would fail. It is closed at once
            // because an archive being created allows only one open entry at a time.
            archive.CreateEntry("readme.txt").Open().Dispose();
            using Stream s = archive.CreateEntry("main.state").Open();
            s.Write("save"u8);
        }
        using var zipper = new Zipper("main.state");

        Assert.Equal("save"u8.ToArray(), zipper.Unzip(output.ToArray()));
        // Unreadable input is answered with null, not with an exception.
        Assert.Null(zipper.Unzip("no archive"u8.ToArray()));
    }

    /// <summary>
    /// Keeps the first banner shown, with a prefix for its kind, so that a test can await it and
    /// compare kind and text together.
    /// </summary>
    private sealed class Banners : ISaveExchangeBanners
    {
        public TaskCompletionSource<string> Shown { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public void ShowPositive(string message) => Shown.TrySetResult("positive " + message);
        public void ShowWarning(string message) => Shown.TrySetResult("warning " + message);
    }

    [Theory]
    [InlineData("", "warning Operation failed with code -1: No save name provided")]
    [InlineData("named", "positive Exported successfully")]
    public async Task Debug_panel_reports_the_outcome_as_a_banner(string name, string expected)
    {
        SaveExchangeFeature exchange = StartWithSaveFeature();
        reply = _ => ExchangeAnswer.Json("{\"error_code\":0,\"response\":{\"status\":1}}");
        var banners = new Banners();

        // The panel's call hands no result to the test, which therefore waits for the banner.
        new SaveExchangeDebugModePanel(exchange, banners).OnExportRequested(name);

        Assert.Equal(expected, await banners.Shown.Task.WaitAsync(Patience.Limit));
    }
}
