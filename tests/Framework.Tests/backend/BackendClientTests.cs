/*
 * Runs the whole backend client against a local fake server and checks what it sends, stores, logs
 * and answers. A test sets Server.Answer, calls h.Start for one run of the client, and then reads
 * the Run record, the recorded requests and the storage folder. Tests about a later start call
 * PauseAndResume in between, because the client writes its state file then, and empty the request
 * queue so that the command list covers the later run alone. Storage lives as long as the harness,
 * which is one test.
 */
using System.Text;
using Engine.Core;
using Tarnwick.GameCore.Backend.Client;
using Tarnwick.GameCore.Backend.Client.Files;

namespace Framework.Tests.Backend;

public sealed class BackendClientTests : IDisposable
{
    private readonly BackendHarness h = new();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// The listed hash covers the encoded form of a file, not its plain text. The test
    /// configuration sets no salt, so the default one has to be used here to arrive at the same
    /// bytes.
    /// </summary>
    private string EncodedDigest(string text) =>
        FakeBackend.SignedDigest(Encoding.UTF8.GetBytes(new EncodedFile(KLOVConfiguration.DefaultFilesSalt).Encode(text)), "f00d01");

    /// <summary>Answers the first check, then names version 7 of group 2 with an archive holding one defaults file.</summary>
    private void ServeVersion7(string coreDefaults)
    {
        byte[] zip = FakeBackend.Zip(("core_defaults.json", coreDefaults));
        string address = h.Server.AddArchive("v7.zip", zip);
        string resources = "[{\"filename\":\"core_defaults.json\",\"hash\":\"" + EncodedDigest(coreDefaults) + "\"}]";
        // Commands other than version/check, such as firstcheck, get an empty success. The two
        // extra settings in the version answer come back in the first test as RatingEnabled and a
        // DayXTimestamp of 99.
        h.Server.Answer = r => r.Command == "version/check"
            ? (200, FakeBackend.VersionAnswer(7, 2, address, FakeBackend.SignedDigest(zip), "\"show_rating\":true,\"time_rating_reset\":99", resources))
            : (200, FakeBackend.Ok("{}"));
    }

    [Fact]
    public void First_run_checks_in_then_downloads_verifies_and_keeps_the_files_encoded_and_a_second_run_skips_the_first_check()
    {
        ServeVersion7("{\"share_url\":\"from-backend\"}");

        var first = h.Start(h.Config());

        Assert.Equal(("ok", 1), (first.Outcome, first.Answers));
        Assert.Equal(new[] { "firstcheck", "version/check", "archive/v7.zip" }, h.Server.Commands);
        // A client with no downloaded files reports version 0 and group 0 and asks for files with
        // force_files set to 1.
        var check = h.Server.Requests.Single(r => r.Command == "version/check").Fields;
        Assert.Equal(("1", "1", "0", "0", "fc"), (check["first"], check["force_files"], check["ver"], check["player_group"], check["mods"]));
        Assert.Equal((FakeBackend.ApiKey, "3"), (check["klov_key"], check["ovk_version"]));
        Assert.Equal(Environment.OSVersion.Version.ToString(), check["and"]);
        // The folder is named after version and group, here 7 and 2. The file on disk is encoded,
        // so the marker text must be missing from it while TextByName, which decodes, still
        // returns it.
        string stored = File.ReadAllText(Path.Combine(h.Storage, "files", "7_2", "Resources", "core_defaults.json"));
        Assert.DoesNotContain("from-backend", stored);
        Assert.Contains("from-backend", first.Files.TextByName("core_defaults.json"));
        Assert.True(first.Klov.RatingEnabled);
        Assert.Equal(99, first.Klov.DayXTimestamp);

        // Without this save the second start would have no record of the finished first check or
        // of version 7.
        h.PauseAndResume();
        while (h.Server.Requests.TryDequeue(out _)) { }
        var second = h.Start(h.Config());

        Assert.Equal("ok", second.Outcome);
        // The client now reports 7 and 2, which is what the server names, so no archive is
        // requested.
        Assert.Equal(new[] { "version/check" }, h.Server.Commands);
        var again = h.Server.Requests.Single().Fields;
        Assert.False(again.ContainsKey("first"));
        Assert.Equal(("7", "2"), (again["ver"], again["player_group"]));
        Assert.Contains("from-backend", second.Files.TextByName("core_defaults.json"));
    }

    /// <summary>
    /// Expects a state file from an earlier run and a server that names version 7. The missing
    /// firstcheck in the command list shows that the state was read, and the archive request shows
    /// that the files were not accepted as present.
    /// </summary>
    private void TheNextStartDownloadsVersion7Again()
    {
        while (h.Server.Requests.TryDequeue(out _)) { }

        var run = h.Start(h.Config());

        Assert.Equal("ok", run.Outcome);
        Assert.Equal(new[] { "version/check", "archive/v7.zip" }, h.Server.Commands);
        Assert.Contains("from-backend", run.Files.TextByName("core_defaults.json"));
    }

    [Fact]
    public void An_altered_downloaded_file_is_downloaded_again()
    {
        ServeVersion7("{\"share_url\":\"from-backend\"}");
        h.Start(h.Config());
        h.PauseAndResume();
        // The state still says version 7 is installed, so the changed content is the sole sign
        // that the file must be fetched again.
        File.WriteAllText(Path.Combine(h.Storage, "files", "7_2", "Resources", "core_defaults.json"), "tampered");
        TheNextStartDownloadsVersion7Again();
    }

    [Fact]
    public void Without_network_the_start_succeeds_on_the_shipped_files_and_sends_nothing_more()
    {
        // The address is a loopback port where the fake server does not listen, so requests fail
        // without leaving the machine.
        var config = h.Config(c => c.ApiUrl = "http://127.0.0.1:1");

        var run = h.Start(config);

        Assert.Equal("ok", run.Outcome);
        Assert.True(run.Klov.NoInternetConnection);
        // Nothing can be downloaded in this test, so this key can come only from the
        // core_defaults.json shipped with the game. Other tests use the same key to recognise the
        // shipped file.
        Assert.Contains("session_offline_time", run.Files.TextByName("core_defaults.json"));
        h.PauseAndResume();
        Assert.True(File.Exists(Path.Combine(h.Storage, "state.dic")));
    }

    [Fact]
    public void Without_network_and_without_leave_to_work_offline_the_start_fails()
    {
        var run = h.Start(h.Config(c =>
        {
            c.ApiUrl = "http://127.0.0.1:1";
            c.WorkWithoutInternet = false;
        }));

        // The exact error is left open; what counts is that a failure was answered and the feature
        // did not become initialized.
        Assert.NotEqual("ok", run.Outcome);
        Assert.False(run.Klov.IsInitialized);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc")]
    [InlineData("ftp://backend.example/api")]
    public void Without_a_web_address_the_game_runs_offline_and_codes_hear_that_the_client_is_not_started(string? address)
    {
        // A missing address and one with a scheme other than http or https are treated alike: the
        // start succeeds, the client stays unstarted and the server receives nothing.
        var run = h.Start(h.Config(c => c.ApiUrl = address));

        Assert.Equal("ok", run.Outcome);
        Assert.False(run.Klov.IsStarted);
        Assert.Empty(h.Server.Requests);
        string? failure = null;
        run.Klov.RequestCode("ANY", () => failure = "ok", (code, message) => failure = $"{code} {message}");
        Assert.Equal("1 " + KLOV.NotStartedMessage, failure);
        Assert.Contains("session_offline_time", run.Files.TextByName("core_defaults.json"));
    }

    /// <summary>Serves an archive of one entry as files version <paramref name="version"/>, signed with <paramref name="secret"/> (the real one when null).</summary>
    private void ServeArchive(int version, string entry, string text, string? secret = null)
    {
        byte[] zip = FakeBackend.Zip((entry, text));
        string address = h.Server.AddArchive($"v{version}.zip", zip);
        // With no secret given the signature is right, so a refusal must come from the archive's
        // contents and not from the digest check.
        string digest = secret == null ? FakeBackend.SignedDigest(zip) : FakeBackend.SignedDigest(zip, secret: secret);
        h.Server.Answer = r => r.Command == "version/check" ? (200, FakeBackend.VersionAnswer(version, 0, address, digest)) : (200, FakeBackend.Ok("{}"));
    }

    /// <summary>
    /// The first row has harmless contents and a wrong signature. The next three are signed
    /// correctly but name a path outside the destination. The last packs 4096 equal characters into
    /// very few bytes, so it is small to download and exceeds the 1024 byte limit set in the test
    /// only when inflated.
    /// </summary>
    public static TheoryData<string, string, string?, string> BadArchives => new()
    {
        // entry, its text, the secret it is signed with, what the log names
        { "core_defaults.json", "{}", "not-the-secret", "There is difference in hashes" },
        { "../outside.json", "evil", null, "Entry outside the destination folder" },
        { "Resources/../../../outside.json", "evil", null, "Entry outside the destination folder" },
        { "/tmp/outside.json", "evil", null, "Entry outside the destination folder" },
        { "big.json", new string('x', 4096), null, "The archive inflates past the limit" },
    };

    [Theory]
    [MemberData(nameof(BadArchives))]
    public void A_bad_archive_is_refused_the_start_goes_on_with_the_files_it_has_and_that_version_is_not_asked_for_again(
        string entry, string text, string? secret, string named)
    {
        ServeArchive(4, entry, text, secret);
        // The limit is static and shared by the whole process, so the finally block has to restore
        // it even when an assertion throws.
        Engine.Platform.InputLimits.MaxArchiveBytes = 1024;
        using var log = new LogCapture();
        try
        {
            var run = h.Start(h.Config());

            Assert.Equal(("ok", 1), (run.Outcome, run.Answers));
            Assert.Contains(log.Lines, l => l.Message.Contains("The data archive of files version 4_0 is refused (" + named, StringComparison.Ordinal));
            Assert.Contains("session_offline_time", run.Files.TextByName("core_defaults.json"));
            // The search starts at the data folder because a path with parent steps lands above
            // the version folder. Unpacked into files/4_0, "../outside.json" would end up in
            // files, and the row with three parent steps in the storage folder itself.
            Assert.Empty(Directory.EnumerateFiles(h.Kernel.Host.DataDir, "outside.json", SearchOption.AllDirectories));
            Assert.False(Directory.Exists(Path.Combine(h.Storage, "files", "4_0")), "the refused version left its folder");

            h.PauseAndResume();
            while (h.Server.Requests.TryDequeue(out _)) { }
            var again = h.Start(h.Config());

            Assert.Equal("ok", again.Outcome);
            // The server still names version 4, yet no archive command follows, so the refusal was
            // remembered across the restart.
            Assert.Equal(new[] { "version/check" }, h.Server.Commands);
        }
        finally
        {
            Engine.Platform.InputLimits.Reset();
        }
    }

    [Fact]
    public void After_a_refused_archive_the_next_version_the_server_names_is_downloaded()
    {
        ServeArchive(4, "core_defaults.json", "{}", "not-the-secret");
        h.Start(h.Config());
        h.PauseAndResume();
        // Refusing version 4 must not block later ones: the server now names 7, and the helper
        // expects that archive to be requested.
        ServeVersion7("{\"share_url\":\"from-backend\"}");
        TheNextStartDownloadsVersion7Again();
    }

    [Theory]
    [InlineData("{\"error_code\":\"x\",\"response\":{\"q\":[1,2,3]}}")]
    [InlineData("{\"error_code\":0,\"response\":{\"q\":{\"files\":{\"version\":9,\"resources_list\":[1,null,\"x\"]}}}}")]
    [InlineData("{\"error_code\":0,\"response\":[1,2,3]}")]
    public void A_version_answer_of_another_shape_ends_the_start_instead_of_leaving_it_waiting(string answer)
    {
        h.Server.Answer = r => r.Command == "version/check" ? (200, answer) : (200, FakeBackend.Ok("{}"));

        var run = h.Start(h.Config());

        // Success and failure are both accepted here. A start that hangs would already have failed
        // inside h.Start, which gives up waiting after a limited number of frames.
        Assert.Equal(1, run.Answers);
    }

    [Fact]
    public void An_encoding_failure_refuses_the_archive_with_one_answer_only()
    {
        // A folder where the encoded copy of a.json would go makes its write fail.
        byte[] zip = FakeBackend.Zip(("a.json", "{}"), ("Resources/a.json_crypt/x", "-"));
        string address = h.Server.AddArchive("enc.zip", zip);
        h.Server.Answer = r => r.Command == "version/check"
            ? (200, FakeBackend.VersionAnswer(5, 0, address, FakeBackend.SignedDigest(zip)))
            : (200, FakeBackend.Ok("{}"));

        // The digest is correct, so the archive passes verification and the failure happens later,
        // while its files are being encoded.
        var run = h.Start(h.Config());

        Assert.Equal("ok", run.Outcome);
        Assert.False(Directory.Exists(Path.Combine(h.Storage, "files", "5_0")), "the refused version left its folder");
        // The harness steps a few more frames after the first answer, so a second report of the
        // same failure would make this 2.
        Assert.Equal(1, run.Answers);
    }

    [Fact]
    public void The_api_key_and_the_secret_never_reach_the_log_even_with_verbose_logging()
    {
        ServeVersion7("{}");
        using var log = new LogCapture();

        h.Start(h.Config());
        h.PauseAndResume();

        // This shows that requests were really logged; without it the next check would also pass
        // on an empty log.
        Assert.Contains(log.Lines, l => l.Message.Contains("KLOV:: WEB-Request: command:"));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(FakeBackend.ApiKey) || l.Message.Contains(FakeBackend.Secret));
    }

    [Fact]
    public void Nothing_is_logged_without_verbose_logging()
    {
        ServeVersion7("{}");
        using var log = new LogCapture();

        h.Start(h.Config(c => c.VerboseLogging = false));

        // The harness turns verbose logging on by default, so the test switches it off. The prefix
        // filter leaves log lines from other parts of the framework out of the check.
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("KLOV::", StringComparison.Ordinal));
    }

    [Fact]
    public void A_corrupt_state_file_gives_a_fresh_state_that_checks_in_again()
    {
        File.WriteAllBytes(Path.Combine(h.Storage, "state.dic"), Encoding.UTF8.GetBytes("not a state file"));

        var run = h.Start(h.Config());

        Assert.Equal("ok", run.Outcome);
        Assert.Equal("firstcheck", h.Server.Commands.First());
        // The fresh state reaches the disk on pause. Reading it back with StateFile.Read then
        // shows that the corrupt bytes were replaced by a complete file with its three sections in
        // order.
        h.PauseAndResume();
        using FileStream stream = File.OpenRead(Path.Combine(h.Storage, "state.dic"));
        var sections = Tarnwick.GameCore.Backend.Client.Saving.StateFile.Read(stream);
        Assert.Equal(new[] { "state", "files_state", "codes_state" }, sections.Select(s => s.Key));
        Assert.Contains("\"not_first_save\":true", sections[0].Data);
    }

    [Theory]
    [InlineData("not a state file")]
    [InlineData("")]
    [InlineData("truncated")]
    public void An_unreadable_state_file_is_kept_aside_before_the_fresh_state_replaces_it_and_the_same_bytes_only_once(string damage)
    {
        string path = Path.Combine(h.Storage, "state.dic");
        ServeVersion7("{}");
        h.Start(h.Config());
        h.PauseAndResume();
        byte[] good = File.ReadAllBytes(path);
        // The three kinds of damage are a real state file cut in half, a file of zero bytes and
        // text that was never a state file. The truncated case needs the complete run above to
        // produce a valid file first.
        byte[] bad = damage == "truncated" ? good[..(good.Length / 2)] : Encoding.UTF8.GetBytes(damage);
        File.WriteAllBytes(path, bad);
        using var log = new LogCapture();

        h.Start(h.Config());
        h.PauseAndResume();

        Assert.Equal(bad, File.ReadAllBytes(path + ".unreadable"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("kept as " + path + ".unreadable", StringComparison.Ordinal));
        Assert.NotEqual(bad, File.ReadAllBytes(path));
        // The same damaged bytes are put back. They already equal the .unreadable copy, so the
        // next start must not add a numbered second one.
        File.WriteAllBytes(path, bad);
        h.Start(h.Config());
        Assert.False(File.Exists(path + ".unreadable.1"), "the same bytes were kept twice");
    }
}
