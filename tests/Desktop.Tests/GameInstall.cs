using System.Diagnostics;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Save;
using SaveDocument = Tarnwick.GameCore.Save.Save;

namespace Desktop.Tests;

/// <summary>
/// A copy of the built game in a folder of its own, whose shipped content a test may edit, and a
/// good save set made by playing it: the current save and its last good copy, equal, and the
/// preferences with their previous copy. Runs go through the executable, headless, as a player's
/// machine would start it.
/// </summary>
public sealed class GameInstall : IDisposable
{
    public const string Marker = "robust_marker";
    public const string MarkerGenerator = "s_marker";

    private readonly string root = Path.Combine(Path.GetTempPath(), "tarnwick-install-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, string> originals = new();

    public GameInstall()
    {
        Copy(AppContext.BaseDirectory, root);
        string host = Path.Combine(root, OperatingSystem.IsWindows() ? "Tarnwick.exe" : "Tarnwick");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(host, File.GetUnixFileMode(host) | UnixFileMode.UserExecute);
        Executable = host;
        var config = GCConfig.FromJson(File.ReadAllText(ContentFile("config/GCConfig.json"))).GetBlock<SaveFeatureConfig>("save") ?? new SaveFeatureConfig();
        Codec = new SaveCodecFactory(config.CodecType, config.Salt).Create();
        GoodSet = MakeGoodSet();
    }

    public string Executable { get; }

    public ISaveCodec Codec { get; }

    /// <summary>The folder of the good save set; every run starts from a copy of it.</summary>
    public string GoodSet { get; }

    public string ContentFile(string relative) => Path.Combine(root, "content", relative);

    /// <summary>Replaces a shipped file until <see cref="RestoreContent"/>.</summary>
    public void EditContent(string relative, Func<string, string> edit)
    {
        string path = ContentFile(relative);
        originals.TryAdd(path, File.ReadAllText(path));
        File.WriteAllText(path, edit(File.ReadAllText(path)));
    }

    /// <summary>Removes a shipped file until <see cref="RestoreContent"/>.</summary>
    public void DeleteContent(string relative)
    {
        string path = ContentFile(relative);
        originals.TryAdd(path, File.ReadAllText(path));
        File.Delete(path);
    }

    public void RestoreContent()
    {
        foreach ((string path, string text) in originals) File.WriteAllText(path, text);
        originals.Clear();
    }

    public sealed record Run(int Code, string Output, string Error, string Log, string DataDir)
    {
        public bool Started => Code == 0 && Log.Contains("CustomAppController: Game launched", StringComparison.Ordinal);

        public string File(string name) => Path.Combine(DataDir, name);

        public override string ToString() => $"exit {Code}\n{Error}\n--- log ---\n{Log}";
    }

    /// <summary>Starts the game headless on a copy of the good save set (changed by <paramref name="prepare"/>) and runs it until it has started or failed.</summary>
    public Run Start(Action<string>? prepare = null, params string[] args)
    {
        string data = Path.Combine(root, "data-" + Guid.NewGuid().ToString("N"));
        Copy(GoodSet, data);
        prepare?.Invoke(data);
        return Launch(data, args.Length > 0 ? args : ["--headless", "--until-started"]);
    }

    public Run Launch(string data, string[] args, TimeSpan? limit = null)
    {
        var start = new ProcessStartInfo(Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = root,
        };
        foreach (string a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        using var process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit ?? TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not exit within {(limit ?? TimeSpan.FromMinutes(3)).TotalSeconds} s.\n{PlayRunTests.Stopped(output, error)}");
        }
        // a process the game started would hold the streams open after the game ended
        if (!Task.WaitAll([output, error], TimeSpan.FromSeconds(30))) Assert.Fail("The game exited, but its output stayed open 30 s on.");
        string logFile = Path.Combine(data, "log.txt");
        return new Run(process.ExitCode, output.Result, error.Result, File.Exists(logFile) ? File.ReadAllText(logFile) : "", data);
    }

    public JObject Decode(byte[] bytes) => (JObject)Codec.DecodeSave(new EncodedSave(bytes)).Data!;

    public byte[] Encode(JToken document) => Codec.EncodeSave(new SaveDocument(document, null)).EncodedData;

    /// <summary>The game's own section of a save document ("root").</summary>
    public static JObject GameRoot(JObject document) =>
        (JObject)((JArray)document["gm"]!["save"]!).First(s => (string?)s["key"] == "root")["data"]!;

    /// <summary>Changes the current save of a data folder through its document.</summary>
    public void EditSave(string data, Action<JObject> edit)
    {
        string path = Path.Combine(data, "main.state");
        JObject document = Decode(File.ReadAllBytes(path));
        // Written as an older build did, its digest mark goes with its digest.
        document.Remove(SaveFeature.DigestMarkKey);
        edit(document);
        WriteSave(data, Encode(document));
    }

    /// <summary>Writes the current save of a data folder as an older build did: without the digest beside it.</summary>
    public static void WriteSave(string data, byte[] bytes)
    {
        string path = Path.Combine(data, "main.state");
        File.WriteAllBytes(path, bytes);
        File.Delete(LocalSaveStorage.DigestPath(path));
    }

    private string MakeGoodSet()
    {
        string data = Path.Combine(root, "good");
        Directory.CreateDirectory(data);
        Run first = Launch(data, ["--headless", "--until-started"]);
        Assert.True(first.Started, first.ToString());
        EditSave(data, document =>
        {
            JObject game = GameRoot(document);
            game[Marker] = "kept";
            var generators = game[SaveKeys.currencyGenerators] as JArray ?? new JArray();
            generators.Add(new JObject
            {
                [SaveKeys.generatorId] = MarkerGenerator,
                [SaveKeys.currencyType] = 3,
                [SaveKeys.startedKey] = true,
                [SaveKeys.generatorStartTime] = new PLong(5).ToString(),
                [SaveKeys.generatorPerSecond] = new PDouble(0.5).ToString(),
                [SaveKeys.generatorMaxAmount] = new PDouble(40).ToString(),
                [SaveKeys.generatorCurrentAmount] = new PDouble(12.5).ToString(),
            });
            game[SaveKeys.currencyGenerators] = generators;
        });
        Run second = Launch(data, ["--headless", "--until-started"]);
        Assert.True(second.Started, second.ToString());
        // The set as a player's machine holds it after a clean start: the good copy equals the save.
        File.Copy(Path.Combine(data, "main.state"), Path.Combine(data, "main.state.lastvalidated"), overwrite: true);
        File.Copy(Path.Combine(data, "main.state.digest"), Path.Combine(data, "main.state.lastvalidated.digest"), overwrite: true);
        File.Delete(Path.Combine(data, "log.txt"));
        return data;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string dir in Directory.GetDirectories(from))
        {
            string name = Path.GetFileName(dir);
            if (name is "TestResults") continue;
            Copy(dir, Path.Combine(to, name));
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
            // A process still closing its files; the temporary folder is harmless.
        }
    }
}
