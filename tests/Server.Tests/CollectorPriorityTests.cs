namespace Server.Tests;

/// <summary>The executable's collector threads run at the niceness asked; its other threads keep theirs.</summary>
public sealed class CollectorPriorityTests
{
    [Fact]
    public async Task The_server_collectors_threads_run_at_the_niceness_asked_and_the_request_threads_keep_theirs()
    {
        if (!OperatingSystem.IsLinux()) return;
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-collector-" + Guid.NewGuid().ToString("N"));
        // a higher niceness (a lower priority) needs no right, so this holds on any account
        await using var server = new ServerProcess(new Dictionary<string, string?>
        {
            ["Server:Secret"] = "S3cretS3cret",
            ["Server:DataDir"] = dir,
            ["Server:CollectorNice"] = "7",
        });
        await server.StartAsync();
        var threads = Directory.EnumerateDirectories($"/proc/{server.ProcessId}/task")
            .Select(t => (Name: File.ReadAllText(Path.Combine(t, "comm")).TrimEnd('\n'), Nice: NiceOf(t), Tid: Path.GetFileName(t)))
            .ToList();
        var collector = threads.Where(t => t.Name == ".NET Server GC").ToList();
        // the server's runtime configuration asks for the server collector with four heaps, a thread each; the runtime
        // gives no more heaps than the cores the process may use (an affinity mask or a container's quota), which the
        // server inherits from this process; on a single core it runs the workstation collector, with no such thread
        Assert.Equal(Environment.ProcessorCount == 1 ? 0 : Math.Min(4, Environment.ProcessorCount), collector.Count);
        // the server starts at this process's niceness (a runner may run the tests niced); a niceness below the one
        // started with takes a right the account may lack, and then the collector keeps the one it started with
        int started = NiceOf("/proc/self");
        Assert.All(collector, t => Assert.Contains(t.Nice, started <= 7 ? [7] : new[] { 7, started }));
        Assert.All(threads.Where(t => t.Name != ".NET Server GC" && t.Name != "sqlite-writer"), t => Assert.Equal(started, t.Nice));
        server.Kill();
        Directory.Delete(dir, true);
    }

    // the niceness is the 19th field of the thread's (or process's) stat line, counted after its name's closing parenthesis
    private static int NiceOf(string task)
    {
        string stat = File.ReadAllText(Path.Combine(task, "stat"));
        string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[16], System.Globalization.CultureInfo.InvariantCulture);
    }
}
