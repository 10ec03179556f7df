/*
 * Runs the built server executable as a child process, with arguments, environment and files
 * arranged to make it fail or start, and checks its exit code, its two output streams and what it
 * leaves on disk. The tests that start a process go through RunAsync, which hands back a Run once
 * the process has ended by itself, or has listened, turned ready and been killed. The instance's
 * temporary folder holds what a test writes: settings files, sockets, data and altered copies of
 * the server or its content. It is made in the constructor and deleted in Dispose, so a test finds
 * it empty at its start.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;

namespace Server.Tests;

/// <summary>
/// The executable as an operator starts it: a start that cannot work ends with one line and an exit code of its
/// own, before anything is written to the database; the settings file is found beside the executable wherever the
/// process starts, and the log names the files it read.
/// </summary>
public sealed partial class ServerStartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh Guid gives each case its own
    /// folder. The checks that a file or folder does not exist rely on that.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tarnwick-start-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder has to exist before a test runs: it is the child's working directory, and
    /// settings files are written straight into it. Its "data" subfolder is not made here.
    /// </summary>
    public ServerStartTests() => Directory.CreateDirectory(dir);

    [GeneratedRegex(@"Now listening on: (http://\S+)")]
    private static partial Regex Listening();

    /// <summary>
    /// ExitCode and Url exclude each other. A process that ended by itself gives its code and a
    /// null Url; one that listened gives its Url and a null ExitCode, so comparing the code with an
    /// expected number also fails when the server started against expectation.
    /// </summary>
    private sealed record Run(int? ExitCode, string Output, string Errors, string? Url);

    /// <summary>Runs the server from <paramref name="workingDirectory"/> until it exits or listens (then it is stopped).</summary>
    private static async Task<Run> RunAsync(string workingDirectory, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, string? serverDir = null,
        Action<string>? watch = null)
    {
        // The executable's folder and the working directory are independent: a test can run an
        // altered copy of the server, or start the usual one from a folder that holds none of its
        // files.
        var start = new ProcessStartInfo(Path.Combine(serverDir ?? AppContext.BaseDirectory, "Tarnwick.Server"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        // ArgumentList passes each entry as one argument without any quoting by hand, which keeps
        // the blanks in "--Server:TimeKey=   " and the semicolons of a connection string intact.
        foreach (string a in args) start.ArgumentList.Add(a);
        // The child's environment begins as a copy of this process's own; these entries are added
        // to it or replace variables of the same name.
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) start.Environment[k] = v;
        // The handlers below append on reader threads while this method runs on another, and
        // StringBuilder is not thread-safe, so both builders are touched only under their own
        // lock.
        var output = new StringBuilder();
        var errors = new StringBuilder();
        // TrySetResult is called from the output handler. Without this option the rest of RunAsync
        // could run inside that handler and hold up the reading of further lines.
        var listening = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var process = new Process { StartInfo = start };
        // Both handlers are attached before the process starts and reading begins, so the first
        // lines are not missed.
        process.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream, not an empty line.
            if (e.Data == null) return;
            lock (output) output.AppendLine(e.Data);
            // The watcher runs on the reader thread, after the line is stored and before it is
            // searched for an address; a slow one delays the lines after it.
            watch?.Invoke(e.Data);
            // A server on several addresses logs several such lines. The first one wins, and
            // TrySetResult ignores the later ones where SetResult would throw.
            if (Listening().Match(e.Data) is { Success: true } m) listening.TrySetResult(m.Groups[1].Value);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (errors) errors.AppendLine(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // With redirected streams read by events, this task completes only after the process has
        // ended and both streams have reached their end, so the builders are complete once it is
        // awaited.
        var exited = process.WaitForExitAsync();
        // Whichever comes first decides the kind of result: an exit or an address. Neither within
        // 90 s throws a TimeoutException, so waits set by a test must stay well below that.
        var first = await Task.WhenAny(exited, listening.Task).WaitAsync(TimeSpan.FromSeconds(90));
        string? url = null;
        int? code = null;
        if (first == listening.Task)
        {
            url = await listening.Task;
            const string unix = "http://unix:";
            using var http = url.StartsWith(unix, StringComparison.Ordinal) ? UnixClient(url[unix.Length..]) : new HttpClient();
            // The kill waits for readiness, so a Run with a Url stands for a server that listened
            // and also finished its warm-up.
            await ReadyAfterItsWarmUpAsync(http, url.StartsWith(unix, StringComparison.Ordinal) ? "http://localhost" : url);
            // A hard kill gives the server no chance to clean up. The test of the left-behind
            // socket depends on this.
            process.Kill(entireProcessTree: true);
        }
        // Awaited on both paths: after an exit it is already complete, after a kill it lets the
        // last output arrive before the builders are read.
        await exited.WaitAsync(TimeSpan.FromSeconds(30));
        // After a kill the exit code would only tell of the kill, so it stays null and is read
        // just for a process that ended by itself.
        if (url == null) code = process.ExitCode;
        // This is the one place that takes both locks. Each handler takes a single one, so the
        // nesting cannot deadlock.
        lock (output) lock (errors) return new Run(code, output.ToString(), errors.ToString(), url);
    }

    /// <summary>
    /// The callback replaces the TCP connection: it ignores the host and port of the request and
    /// connects to the socket file, while HTTP runs over the stream as usual.
    /// </summary>
    private static HttpClient UnixClient(string socketPath) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (_, ct) =>
        {
            // Unix sockets have no protocol number, hence Unspecified.
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            await socket.ConnectAsync(new UnixDomainSocketEndPoint(socketPath), ct);
            // The stream owns the socket, so the socket is closed when the handler drops the
            // connection.
            return new NetworkStream(socket, ownsSocket: true);
        },
    });

    /// <summary>The executable warms itself once listening: the readiness says so until it turns ready, and nothing else.</summary>
    private static async Task ReadyAfterItsWarmUpAsync(HttpClient http, string url)
    {
        // The limit is checked after each answer that is not yet ready; a request that hangs is
        // ended by the client's own timeout instead.
        var deadline = DateTime.UtcNow.AddSeconds(120);
        while (true)
        {
            using var answer = await http.GetAsync(url + Tarnwick.Server.ServerHost.ReadyPath);
            if (answer.StatusCode == HttpStatusCode.OK) return;
            // Status and body are compared as a pair, so an answer other than 200 or 503 with
            // exactly "Warming up" fails at once, with both values in the message, instead of
            // being polled until the deadline.
            Assert.Equal((HttpStatusCode.ServiceUnavailable, "Warming up"), (answer.StatusCode, await answer.Content.ReadAsStringAsync()));
            Assert.True(DateTime.UtcNow < deadline, "not ready within 120 s of listening");
            await Task.Delay(50);
        }
    }

    /// <summary>
    /// Port 0 lets the system choose. The port is read while the probe still listens, and the probe
    /// closes on return, leaving the port unbound: free for a server to take, or refusing
    /// connections where a test needs an unreachable one.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>
    /// Each row gives a case name for the switch below, the expected exit code and words the single
    /// error line must contain. In these rows 4 stands for an address already taken, 3 for a store
    /// that cannot be reached or opened, and 2 for a setting or switch to mend. "{dir}" is filled
    /// in at run time, as the folder is not known in an attribute. A new row needs its own branch:
    /// a name without one falls to the default and runs the missing config file case.
    /// </summary>
    [Theory]
    [InlineData("port in use", 4, "in use")]
    [InlineData("localhost's IPv6 port in use", 4, "in use")]
    [InlineData("endpoint of the Kestrel settings in use", 4, "in use")]
    [InlineData("every address's IPv6 port in use", 4, "in use")]
    [InlineData("unix socket served by another process", 4, "served by another process")]
    [InlineData("unix socket in no folder", 2, "no such folder")]
    [InlineData("postgres unreachable", 3, "PostgreSQL at 127.0.0.1")]
    [InlineData("data folder that cannot be written", 3, "cannot be opened")]
    [InlineData("no secret", 2, "secret")]
    [InlineData("missing config file", 2, "--config")]
    [InlineData("malformed settings file beside the executable", 2, "appsettings.json")]
    [InlineData("mistyped switch", 2, "unknown option --data;")]
    [InlineData("mistyped setting", 2, "unknown setting Server:StoreWaitSecond")]
    [InlineData("count of no number on the command line", 2, "--Server:StoreWaitSeconds=abc: not a whole number")]
    [InlineData("count of no number in the environment", 2, "Server__StoreWaitSeconds=abc: not a whole number")]
    [InlineData("count of no number in a settings file", 2, "Server:StoreWaitSeconds abc in {dir}/server.json: not a whole number")]
    [InlineData("count of no number in the settings file beside the executable", 2, "Server:StoreWaitSeconds abc in {dir}/server/appsettings.json: not a whole number")]
    [InlineData("clan count of no number in the environment", 2, "Server__Clans__Capacity=x: not a whole number")]
    [InlineData("switch neither true nor false on the command line", 2, "--Server:SqliteShared=maybe: neither true nor false")]
    [InlineData("log level of none in the environment", 2, "Logging__Console__LogLevel__Default=Loud: not a log level")]
    [InlineData("malformed address", 2, "--urls nonsense")]
    [InlineData("port out of range", 2, "--urls http://127.0.0.1:70000")]
    [InlineData("malformed address in the environment", 2, "ASPNETCORE_URLS=nonsense:")]
    [InlineData("malformed address in a settings file", 2, "urls nonsense in ")]
    [InlineData("malformed endpoint of the Kestrel settings", 2, "--Kestrel:Endpoints:Main:Url=nonsense:")]
    [InlineData("address of no interface", 2, "no interface")]
    [InlineData("malformed connection string", 2, "Server:Postgres is not a connection string")]
    [InlineData("replays let through", 2, "RandKeyWindowSeconds")]
    [InlineData("blank time key", 2, "TimeKey")]
    [InlineData("negative history", 2, "--Server:HistoryLength=-1: must not be negative")]
    [InlineData("negative history in the environment", 2, "Server__HistoryLength=-1: must not be negative")]
    [InlineData("clan list of no page", 2, "--Server:Clans:MaxPage=0: must be at least 1")]
    [InlineData("stop's wait of no number on the command line", 2, "--shutdownTimeoutSeconds=abc: not a whole number")]
    [InlineData("stop's wait of no number in the environment", 2, "DOTNET_shutdownTimeoutSeconds=-5: not a whole number")]
    [InlineData("endpoint of the Kestrel settings without its address", 2, "--Kestrel:Endpoints:Main:Protocols=Http1: the endpoint Main has no Url")]
    [InlineData("unknown log form", 2, "--log-format xml")]
    [InlineData("unknown log form in the environment", 2, "Logging__Console__FormatterName=xml:")]
    [InlineData("missing content folder", 2, "--content-dir {dir}/no-content: no such folder")]
    [InlineData("https without a certificate", 2, "certificate")]
    [InlineData("certificate that does not load", 2, "certificate of the Kestrel settings cannot be loaded")]
    [InlineData("content folder lacking a document", 2, "ResourcesRequestConfig.json")]
    [InlineData("malformed content document", 2, "is malformed")]
    public async Task A_start_that_cannot_work_ends_with_one_line_and_its_exit_code_before_touching_the_data(string failure, int exitCode, string said)
    {
        // Listens in every case, though only the two that use heldPort need it. Being declared at
        // method level, it holds the port until the run is over.
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        int heldPort = ((IPEndPoint)holder.LocalEndpoint).Port;
        // Only named here, not created, so that a database file found in it at the end must come
        // from the server.
        string dataDir = Path.Combine(dir, "data");
        // The branches add to these arguments. Those that must lack the secret or the right data
        // switch replace the whole list instead.
        var args = new List<string> { "--data-dir", dataDir, "--secret", "start-secret" };
        var environment = new Dictionary<string, string>();
        // Neither IPv6 listener binds until its case calls Start, so the other cases are not
        // affected by them.
        using var heldOnIPv6 = new TcpListener(IPAddress.IPv6Loopback, 0);
        using var heldOnEveryIPv6 = new TcpListener(IPAddress.IPv6Any, 0);
        string? serverDir = null;
        // Declared outside its branch so that it stays open for the whole run and is closed when
        // the method ends.
        using var heldSocket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        switch (failure)
        {
            case "every address's IPv6 port in use":
                // IPv6 alone: the port stays free on IPv4's every address
                heldOnEveryIPv6.Server.DualMode = false;
                heldOnEveryIPv6.Start();
                // The address "*" asks for IPv4 and IPv6 alike. The start has to fail although
                // just the IPv6 half is taken.
                args.AddRange(["--urls", $"http://*:{((IPEndPoint)heldOnEveryIPv6.LocalEndpoint).Port}"]);
                break;
            case "localhost's IPv6 port in use":
                heldOnIPv6.Start();
                args.AddRange(["--urls", $"http://localhost:{((IPEndPoint)heldOnIPv6.LocalEndpoint).Port}"]);
                break;
            case "endpoint of the Kestrel settings in use":
                // No --urls here: the taken address reaches the server through the Kestrel section
                // alone, and must end with the same code as one given by the switch.
                args.AddRange(["--Kestrel:Endpoints:Main:Url=" + $"http://127.0.0.1:{heldPort}"]);
                break;
            case "port in use":
                args.AddRange(["--urls", $"http://127.0.0.1:{heldPort}"]);
                break;
            case "postgres unreachable":
                // The second free port has nobody listening, so connections to it are refused. The
                // password is a marker that the checks after the run look for in the output.
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}", "--postgres", $"Host=127.0.0.1;Port={FreePort()};Database=gone;Username=nobody;Password=hidden-pass-91"]);
                // Shortens the server's wait for its store to 2 s, far inside the 90 s that
                // RunAsync allows.
                environment["Server__StoreWaitSeconds"] = "2";
                break;
            case "data folder that cannot be written":
                // what a read-only folder does to the instance lock beside the file, for a user who may write anywhere
                Directory.CreateDirectory(dataDir);
                // The link points to itself, as its relative target is resolved in its own folder.
                // Opening it fails on the endless loop for any user, root included, where file
                // permissions would not stop root.
                File.CreateSymbolicLink(Path.Combine(dataDir, "tarnwick.db.instance"), "tarnwick.db.instance");
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}"]);
                break;
            case "unix socket served by another process":
                string served = Path.Combine(dir, "held.sock");
                // Bind creates the socket's file and Listen makes connections to it succeed, even
                // though nothing accepts them. That is what sets it apart from the dead file of a
                // killed instance, which the last test expects to be reused.
                heldSocket.Bind(new UnixDomainSocketEndPoint(served));
                heldSocket.Listen();
                args.AddRange(["--urls", "http://unix:" + served]);
                break;
            case "unix socket in no folder":
                args.AddRange(["--urls", "http://unix:" + Path.Combine(dir, "no-folder", "s.sock")]);
                break;
            case "no secret":
                // Built anew without --secret, since the common list already holds one.
                args = ["--data-dir", dataDir, "--urls", $"http://127.0.0.1:{FreePort()}"];
                break;
            case "mistyped switch":
                // the folder it names must not be written either: the start stops before any store opens
                args = ["--data", Path.Combine(dir, "elsewhere"), "--secret", "start-secret", "--urls", $"http://127.0.0.1:{FreePort()}"];
                break;
            case "mistyped setting":
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}"]);
                // The name lacks its final "s". A double underscore in a variable stands for a
                // colon in the setting's name, so the expected line says "Server:StoreWaitSecond".
                environment["Server__StoreWaitSecond"] = "5";
                break;
            case "malformed settings file beside the executable":
                // a copy of the installed server whose shipped settings an operator's edit left unparsable
                serverDir = ServerCopyWithSettings("{\"Server\": {\"DataDir\": ");
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}"]);
                break;
            case "count of no number on the command line":
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}", "--Server:StoreWaitSeconds=abc"]);
                break;
            case "count of no number in the environment":
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}"]);
                // The same wrong value is given by command line, environment and settings file in
                // turn; the expected words differ, because the line must show the spelling of the
                // place where the operator has to mend it.
                environment["Server__StoreWaitSeconds"] = "abc";
                break;
            case "count of no number in a settings file":
                File.WriteAllText(Path.Combine(dir, "server.json"), "{\"Server\": {\"StoreWaitSeconds\": \"abc\"}}");
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}", "--config", Path.Combine(dir, "server.json")]);
                break;
            case "count of no number in the settings file beside the executable":
                // The copy lies in the "server" subfolder, which is where the expected
                // "{dir}/server/appsettings.json" comes from.
                serverDir = ServerCopyWithSettings("{\"Server\": {\"StoreWaitSeconds\": \"abc\"}}");
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}"]);
                break;
            case "clan count of no number in the environment":
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}"]);
                environment["Server__Clans__Capacity"] = "x";
                break;
            case "log level of none in the environment":
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}"]);
                environment["Logging__Console__LogLevel__Default"] = "Loud";
                break;
            case "switch neither true nor false on the command line":
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}", "--Server:SqliteShared=maybe"]);
                break;
            case "malformed address":
                args.AddRange(["--urls", "nonsense"]);
                break;
            case "malformed address in the environment":
                // the start names the line to mend: an operator who set the variable has no switch to look for
                environment["ASPNETCORE_URLS"] = "nonsense";
                break;
            case "malformed address in a settings file":
                string settingsFile = Path.Combine(dir, "server.json");
                // No --urls is passed in this case, so the file's address is not overridden by a
                // switch.
                File.WriteAllText(settingsFile, "{\"urls\": \"nonsense\"}");
                args.AddRange(["--config", settingsFile]);
                break;
            case "malformed endpoint of the Kestrel settings":
                args.Add("--Kestrel:Endpoints:Main:Url=nonsense");
                break;
            case "port out of range":
                // Well formed except for the port, which is above the highest possible one, 65535.
                args.AddRange(["--urls", "http://127.0.0.1:70000"]);
                break;
            case "address of no interface":
                // a documentation address no machine holds
                args.AddRange(["--urls", $"http://192.0.2.1:{FreePort()}"]);
                break;
            case "malformed connection string":
                // "Port=nine" makes the string unparsable. The password beside it must still stay
                // out of the message, which is checked below.
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}", "--postgres", "Host=127.0.0.1;Port=nine;Password=hidden-pass-91"]);
                break;
            case "replays let through":
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}", "--Server:RandKeyWindowSeconds=0"]);
                break;
            case "blank time key":
                // The value is three blanks: present, but to be treated as missing.
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}", "--Server:TimeKey=   "]);
                break;
            case "negative history":
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}", "--Server:HistoryLength=-1"]);
                break;
            case "negative history in the environment":
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}"]);
                environment["Server__HistoryLength"] = "-1";
                break;
            case "stop's wait of no number on the command line":
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}", "--shutdownTimeoutSeconds=abc"]);
                break;
            case "stop's wait of no number in the environment":
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}"]);
                // Here -5 must be refused as "not a whole number", unlike the negative history,
                // whose line says "must not be negative".
                environment["DOTNET_shutdownTimeoutSeconds"] = "-5";
                break;
            case "endpoint of the Kestrel settings without its address":
                // A setting below Main is enough to define the endpoint, but without a Url it has
                // nowhere to listen.
                args.Add("--Kestrel:Endpoints:Main:Protocols=Http1");
                break;
            case "clan list of no page":
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}", "--Server:Clans:MaxPage=0"]);
                break;
            case "missing content folder":
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}", "--content-dir", Path.Combine(dir, "no-content")]);
                break;
            case "https without a certificate":
                args.AddRange(["--urls", $"https://127.0.0.1:{FreePort()}"]);
                // a home of no development certificate, whatever this machine's user holds
                environment["HOME"] = Path.Combine(dir, "home");
                break;
            case "certificate that does not load":
                string certificate = Path.Combine(dir, "server.pfx");
                // The file exists but holds plain text, so the failure comes from loading the
                // certificate, not from finding it.
                File.WriteAllText(certificate, "no certificate");
                args.AddRange(["--urls", $"https://127.0.0.1:{FreePort()}", "--Kestrel:Certificates:Default:Path=" + certificate]);
                break;
            case "content folder lacking a document":
                // Copies every shipped document but one, so only the missing one can be the reason
                // for the failure.
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}", "--content-dir", ContentCopy(doc => doc != "ResourcesRequestConfig.json")]);
                break;
            case "malformed content document":
                string content = ContentCopy(_ => true);
                // Overwrites one document of a complete copy with JSON that breaks off inside an
                // array.
                File.WriteAllText(Path.Combine(content, "ArenaConfig.json"), "{\"leagues\": [");
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}", "--content-dir", content]);
                break;
            case "unknown log form":
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}", "--log-format", "xml"]);
                break;
            case "unknown log form in the environment":
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}"]);
                environment["Logging__Console__FormatterName"] = "xml";
                break;
            // Serves the "missing config file" row: absent.json is never written.
            default:
                args.AddRange(["--urls", $"http://127.0.0.1:{FreePort()}", "--config", Path.Combine(dir, "absent.json")]);
                break;
        }

        var run = await RunAsync(dir, args, environment, serverDir);

        string all = run.Output + run.Errors;
        // The code is null when the server listened, so an unexpected start fails here too, with
        // all of its output in the message.
        Assert.True(exitCode == run.ExitCode, $"exit {run.ExitCode}:\n{all}");
        // Exactly one line that is not blank may stand on the error stream; a second line, such as
        // one of a stack trace, fails the test.
        string line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("server: ", line);
        Assert.Contains(said.Replace("{dir}", dir, StringComparison.Ordinal), line);
        // This is how a .NET stack trace begins each frame. It is looked for in both streams,
        // since the log could carry an exception as well.
        Assert.DoesNotContain("   at ", all);
        Assert.DoesNotContain("hidden-pass-91", all);
        // Only the database file counts: one case creates the data folder itself before the run.
        Assert.False(File.Exists(Path.Combine(dataDir, "tarnwick.db")), "the data was touched:\n" + all);
        // Shows that a refused connection was waited on and not taken as final at the first
        // attempt.
        if (failure == "postgres unreachable") Assert.Contains("waiting", run.Output);
        // Only the mistyped switch names this folder; in the other cases the check holds by
        // itself.
        Assert.False(Directory.Exists(Path.Combine(dir, "elsewhere")));
    }

    /// <summary>
    /// A database that turned the start away once and then takes its connections without a word (a host stalled
    /// under load, a proxy whose far side is gone): the wait stays its setting's length, not the connection's own
    /// timeout again, which here outlasts the run.
    /// </summary>
    [Fact]
    public async Task A_database_that_takes_connections_and_never_answers_ends_the_wait_at_its_bound()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        // Keeps the later connections open and referenced, so the server sees neither an answer
        // nor a close. Only the accepting task adds to the list until it has been awaited, so no
        // lock is needed.
        var held = new List<TcpClient>();
        // Completed by the watcher once the server logs its first refusal; from then on the
        // accepting loop stops cutting connections and holds them.
        var refused = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var stop = new CancellationTokenSource();
        var accepting = Task.Run(async () =>
        {
            try
            {
                // each connection is cut at once, a refusal the start waits on, until it says it waits; the later ones hang
                while (true)
                {
                    var client = await silent.AcceptTcpClientAsync(stop.Token);
                    // The order in a run: the first connection is cut, the server logs
                    // "unreachable (1), waiting", the watcher completes the task, and the next
                    // connection is held without an answer.
                    if (refused.Task.IsCompleted) held.Add(client);
                    else client.Dispose();
                }
            }
            catch (OperationCanceledException)
            {
            }
        });
        int port = ((IPEndPoint)silent.LocalEndpoint).Port;
        string dataDir = Path.Combine(dir, "data");

        // The connection's own timeout is 600 s and the server's wait 2 s. Were the connection's
        // limit the one that counted, the run would pass the 90 s of RunAsync and fail there.
        var run = await RunAsync(dir, ["--data-dir", dataDir, "--secret", "start-secret", "--urls", $"http://127.0.0.1:{FreePort()}",
            "--postgres", $"Host=127.0.0.1;Port={port};Database=stalled;Username=nobody;Password=hidden-pass-91;Timeout=600"],
            new Dictionary<string, string> { ["Server__StoreWaitSeconds"] = "2" },
            watch: line =>
            {
                if (line.Contains("unreachable (1), waiting", StringComparison.Ordinal)) refused.TrySetResult();
            });
        // Cancelling ends the pending accept. Awaiting the task then brings out any other error
        // from the loop and makes sure the list no longer changes before it is walked.
        await stop.CancelAsync();
        await accepting;
        foreach (var client in held) client.Dispose();

        string all = run.Output + run.Errors;
        Assert.True(run.ExitCode == 3, $"exit {run.ExitCode}:\n{all}");
        string line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // "after 2 s" is the value of StoreWaitSeconds, so the line must report the bound that was
        // set.
        Assert.StartsWith($"server: PostgreSQL at 127.0.0.1:{port} database stalled unreachable after 2 s", line);
        Assert.DoesNotContain("hidden-pass-91", all);
    }

    /// <summary>
    /// PostgreSQL answers and turns the login away: the start says which setting is wrong, at once (no wait would mend
    /// it) and with its own code, not as a database that does not answer.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Postgres)]
    public async Task A_login_the_database_refuses_ends_the_start_at_once_with_what_it_refused(string kind)
    {
        // The body makes sense for PostgreSQL alone; a case of another store stops here.
        Assert.Equal(TestServers.Postgres, kind);
        // The working connection serves as the base: each variant below copies it and spoils only
        // the parts it names, so the refusal can be traced to them.
        var given = new Npgsql.NpgsqlConnectionStringBuilder(Environment.GetEnvironmentVariable(StoreCasesAttribute.PostgresVariable));
        string dataDir = Path.Combine(dir, "data");
        // (what the connection string names wrong, the role the environment names, the line's words)
        foreach (var (refused, pgUser, said) in new (Npgsql.NpgsqlConnectionStringBuilder, string?, string)[]
        {
            (new(given.ConnectionString) { Password = "hidden-pass-91" }, null, $"login refused for role {given.Username}"),
            (new(given.ConnectionString) { Username = "tarnwick_no_role", Password = "hidden-pass-91" }, null, "login refused for role tarnwick_no_role"),
            (new(given.ConnectionString) { Username = null, Password = "hidden-pass-91" }, "tarnwick_env_role", "login refused for role tarnwick_env_role"),
            (new(given.ConnectionString) { Database = "tarnwick_no_database" }, null, "database tarnwick_no_database does not exist"),
            // no database named: the driver opens the role's namesake
            (new(given.ConnectionString) { Database = null, Username = "tarnwick_no_role", Password = "hidden-pass-91" }, null, "database tarnwick_no_role: login refused for role tarnwick_no_role"),
            (new(given.ConnectionString) { Database = null, Username = null, Password = "hidden-pass-91" }, "tarnwick_env_role", "database tarnwick_env_role: login refused for role tarnwick_env_role"),
        })
        {
            var environment = new Dictionary<string, string> { ["Server__StoreWaitSeconds"] = "5" };
            // Set only for the variants without a user name, where the driver falls back to
            // PGUSER. The expected line must then name tarnwick_env_role, which stands nowhere in
            // the connection string.
            if (pgUser != null) environment["PGUSER"] = pgUser;
            var run = await RunAsync(dir, ["--data-dir", dataDir, "--secret", "start-secret", "--urls", $"http://127.0.0.1:{FreePort()}", "--postgres", refused.ConnectionString],
                environment);

            string all = run.Output + run.Errors;
            // A code apart from 3, which the tests above expect for a database that does not
            // answer.
            Assert.True(run.ExitCode == 6, $"exit {run.ExitCode}:\n{all}");
            string line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.StartsWith("server: PostgreSQL at ", line);
            Assert.Contains(said, line);
            Assert.DoesNotContain("unreachable", all);
            // With the wait set to 5 s, a retry would have logged that it waits; the absence of
            // both words shows the refusal was final at once.
            Assert.DoesNotContain("waiting", all);
            Assert.DoesNotContain("hidden-pass-91", all);
        }
        Assert.False(File.Exists(Path.Combine(dataDir, "tarnwick.db")));
    }

    /// <summary>
    /// A search path whose schema the tables cannot be made in is a setting to mend: the start says so with the settings'
    /// code (a service stops restarting on it), naming no schema or a schema the role has no right to create in
    /// (the system catalog refuses every role, its owner too).
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Postgres)]
    public async Task A_search_path_the_tables_cannot_be_made_in_ends_the_start_as_a_setting_to_mend(string kind)
    {
        Assert.Equal(TestServers.Postgres, kind);
        var given = new Npgsql.NpgsqlConnectionStringBuilder(Environment.GetEnvironmentVariable(StoreCasesAttribute.PostgresVariable));
        string dataDir = Path.Combine(dir, "data");
        // (the search path, the line's words)
        foreach (var (searchPath, said) in new[]
        {
            ("tarnwick_no_schema", "no schema of the search path exists"),
            ("pg_catalog", $"role {given.Username} may not create or change the tables"),
        })
        {
            // Everything else of the connection stays valid, so the login succeeds and only the
            // creation of the tables can fail.
            var connection = new Npgsql.NpgsqlConnectionStringBuilder(given.ConnectionString) { SearchPath = searchPath }.ConnectionString;
            var run = await RunAsync(dir, ["--data-dir", dataDir, "--secret", "start-secret", "--urls", $"http://127.0.0.1:{FreePort()}", "--postgres", connection]);

            string all = run.Output + run.Errors;
            // The code for a setting to mend, not the 6 of a refused login.
            Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}:\n{all}");
            string line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.StartsWith("server: PostgreSQL at ", line);
            Assert.Contains(said, line);
            // The line names the database and may name the role; a password spelt like either is not told apart there.
            string unnamed = all.Replace($"database {given.Database}", "database").Replace($"role {given.Username}", "role");
            // The phrases removed above are the only places where the password's text may appear.
            // If database, role and password were all "abc", "database abc" would shrink to
            // "database", and an "abc" left elsewhere would still fail. The given connection must
            // carry a password for this check.
            Assert.DoesNotContain(given.Password!, unnamed);
        }
    }

    /// <summary>
    /// Works on a full copy because the output folder is shared with the other tests. The copy's
    /// settings file is overwritten, and the returned folder is meant for RunAsync's serverDir.
    /// Call it once a test: copying over existing files throws.
    /// </summary>
    private string ServerCopyWithSettings(string settings)
    {
        string serverDir = Path.Combine(dir, "server");
        CopyFolder(AppContext.BaseDirectory, serverDir);
        File.WriteAllText(Path.Combine(serverDir, "appsettings.json"), settings);
        return serverDir;
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them. The relative path keeps the
        // layout: "content/a.json" below the source lands at "content/a.json" below the target.
        foreach (string folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        // Makes the target itself, which the loop above does only when the source has subfolders.
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>A content folder with the shipped documents <paramref name="kept"/> names.</summary>
    private string ContentCopy(Func<string, bool> kept)
    {
        string folder = Path.Combine(dir, "content");
        Directory.CreateDirectory(folder);
        // Only files directly in the content folder are taken, and the predicate sees the bare
        // file name, without its path.
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content")))
            if (kept(Path.GetFileName(file))) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        return folder;
    }

    /// <summary>Asked for beside other switches too, as a user adds it to a command that failed.</summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--secret", "s", "--help")]
    [InlineData("-h", "--data-dir", "data", "--log-format", "json")]
    public async Task Help_lists_the_switches_with_the_stores_and_starts_nothing(params string[] args)
    {
        var run = await RunAsync(dir, args);
        // Asking for help is a success, so the code is 0 even where no secret is given.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}{run.Errors}");
        foreach (string option in (string[])["--secret", "--data-dir", "--postgres", "--urls", "--config", "--log-format FORM", "systemd"])
            Assert.Contains(option, run.Output);
        // The help goes to standard output, and the error stream stays empty.
        Assert.Equal("", run.Errors);
        // The relative "data" of the third row would be created in the working directory, which is
        // this folder.
        Assert.False(Directory.Exists(Path.Combine(dir, "data")));
    }

    /// <summary>
    /// The first value is the argument to be named, null when all are known. The rows show what
    /// counts as known: any letter case, a value after "=" or as the next argument, a leading
    /// slash, and a bare "Server:MaxScore=5". An unknown one is named without its value, so
    /// "--dataDir=/srv" gives "--dataDir". This method reports "--help" as unknown, though the
    /// executable answers it.
    /// </summary>
    [Theory]
    [InlineData(null, "--secret", "s", "--data-dir", "/srv/data", "--urls", "http://127.0.0.1:1")]
    [InlineData(null, "--SECRET=s", "--Server:Clans:Capacity", "40", "--Logging:LogLevel:Default=Debug", "Server:MaxScore=5")]
    [InlineData(null, "/secret", "s", "--environment", "Production")]
    [InlineData("--data", "--secret", "s", "--data", "/srv/data")]
    [InlineData("--help", "--help")]
    [InlineData("--dataDir", "--dataDir=/srv")]
    [InlineData("stray", "--secret", "s", "stray")]
    public void A_switch_the_server_does_not_know_is_named(string? unknown, params string[] args) =>
        Assert.Equal(unknown, Tarnwick.Server.ServerHost.UnknownArgument(args));

    [Fact]
    public async Task Started_from_elsewhere_it_reads_the_settings_beside_it_and_a_named_file_and_says_so()
    {
        // The secret stands only in this file, with no --secret passed; as a start without a
        // secret is refused, getting as far as listening already depends on the file being read.
        string named = Path.Combine(dir, "site.json");
        await File.WriteAllTextAsync(named, "{\"Server\": {\"Secret\": \"from-the-named-file\"}}");
        // the system picks the port as the server binds it: a port probed free first may be taken by another process meanwhile
        var run = await RunAsync(dir, ["--config", named, "--data-dir", Path.Combine(dir, "data"), "--urls", "http://127.0.0.1:0"]);

        Assert.True(run.Url != null, "it did not start:\n" + run.Output + run.Errors);
        // Single also requires that the line appears exactly once.
        string settingsLine = run.Output.Split('\n').Single(l => l.Contains("settings read from", StringComparison.Ordinal));
        Assert.Contains(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), settingsLine);
        Assert.Contains(named, settingsLine);
        // one line an event, each beginning with its time
        Assert.All(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ", l));
    }

    [Fact]
    public async Task A_unix_socket_a_killed_instance_left_behind_is_listened_on_again()
    {
        // The system limits a socket's path to roughly a hundred bytes, so names below the
        // temporary folder have to stay short.
        string socketPath = Path.Combine(dir, "s.sock");
        // Both rounds share the data folder too, so the second start must also cope with a store
        // whose last user was killed.
        string[] args = ["--secret", "start-secret", "--data-dir", Path.Combine(dir, "data"), "--urls", "http://unix:" + socketPath];
        // each run ends killed, which leaves the socket's file behind
        foreach (string round in new[] { "first", "after a kill" })
        {
            // In the second round the file already exists, and binding to an existing path fails,
            // so the server has to deal with the leftover before it can listen.
            var run = await RunAsync(dir, args);
            Assert.True(run.Url != null, $"{round}: exit {run.ExitCode}:\n{run.Output}{run.Errors}");
            // After the first round this proves that the leftover is really there, without which
            // the second round would test nothing.
            Assert.True(File.Exists(socketPath), round);
        }
    }

    /// <summary>
    /// xUnit calls this after each case, passed or failed. An IOException, such as for a file still
    /// in use, is swallowed so that cleaning up does not fail a test that passed.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
