using System.Diagnostics;
using System.Runtime;
using Newtonsoft.Json.Linq;

namespace Bench;

/// <summary>
/// The desktop's runtime configuration (its runtimeconfig template, copied beside the bench), for a probe
/// whose figure depends on it: the collector's settings are read at the runtime's start, so a probe run
/// under the bench's own configuration starts itself again with the game's properties added to the bench's.
/// </summary>
internal static class GameRuntimeConfig
{
    private const string TemplateFile = "game.runtimeconfig.template.json";
    private const string ChildMark = "BENCH_UNDER_GAME_RUNTIME_CONFIG";

    /// <summary>
    /// True when this process already runs under the game's properties (the caller goes on); otherwise runs
    /// the same arguments in a child under them, its output this process's, and gives its exit code.
    /// </summary>
    public static bool Holds(string[] args, out int childExit)
    {
        childExit = 0;
        var wanted = Properties();
        var differing = wanted.Where(p => !string.Equals(AppContext.GetData(p.Key)?.ToString(), Text(p.Value), StringComparison.OrdinalIgnoreCase)).ToList();
        if (differing.Count == 0) return true;
        if (Environment.GetEnvironmentVariable(ChildMark) == "1")
        {
            // started under the merged file and still not holding them: measure, but say so
            Console.WriteLine("warning: the game's runtime properties did not reach this process: " + string.Join(", ", differing.Select(p => p.Key)));
            return true;
        }
        string merged = WriteMerged(wanted);
        try
        {
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false };
            info.ArgumentList.Add("exec");
            info.ArgumentList.Add("--runtimeconfig");
            info.ArgumentList.Add(merged);
            info.ArgumentList.Add(typeof(GameRuntimeConfig).Assembly.Location);
            foreach (var a in args) info.ArgumentList.Add(a);
            info.Environment[ChildMark] = "1";
            using var child = Process.Start(info)!;
            child.WaitForExit();
            childExit = child.ExitCode;
        }
        finally
        {
            File.Delete(merged);
        }
        return false;
    }

    /// <summary>One line: the game's properties and the collector this process runs.</summary>
    public static string Describe() =>
        "runtime: the game's configuration (" + string.Join(", ", Properties().Select(p => $"{p.Key}={Text(p.Value)}")) +
        $"), {(GCSettings.IsServerGC ? "server" : "workstation")} collector, latency mode {GCSettings.LatencyMode}";

    private static Dictionary<string, JToken> Properties()
    {
        var template = JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, TemplateFile)));
        var properties = new Dictionary<string, JToken>();
        if (template["configProperties"] is JObject config)
            foreach (var p in config.Properties()) properties[p.Name] = p.Value;
        return properties;
    }

    /// <summary>A property as the host hands it to the runtime: a text as it is, anything else as its JSON.</summary>
    private static string Text(JToken value) => value.Type == JTokenType.String ? (string)value! : value.ToString(Newtonsoft.Json.Formatting.None);

    /// <summary>The bench's own runtime configuration with the game's properties over it, in a file of its own.</summary>
    private static string WriteMerged(Dictionary<string, JToken> properties)
    {
        string own = Path.Combine(AppContext.BaseDirectory, Path.GetFileNameWithoutExtension(typeof(GameRuntimeConfig).Assembly.Location) + ".runtimeconfig.json");
        var config = JObject.Parse(File.ReadAllText(own));
        var options = (JObject)config["runtimeOptions"]!;
        if (options["configProperties"] is not JObject target) options["configProperties"] = target = new JObject();
        foreach (var p in properties) target[p.Key] = p.Value.DeepClone();
        string path = Path.Combine(Path.GetTempPath(), $"bench-game-{Environment.ProcessId}.runtimeconfig.json");
        File.WriteAllText(path, config.ToString());
        return path;
    }
}
