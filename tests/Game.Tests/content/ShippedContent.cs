using Engine.Core;
using Engine.Platform;
using Tarnwick.Game.Config;

namespace Game.Tests.Content;

/// <summary>
/// The game's shipped content (or a copy of it) loaded through the real bundle loader, with the
/// log lines of the load; the previous streaming-assets folder comes back on dispose.
/// </summary>
internal sealed class ShippedContent : IDisposable
{
    private readonly string previousStreaming = Folders.StreamingAssetsPath;
    private readonly string? copy;

    private ShippedContent(string root, string? copy)
    {
        Root = root;
        this.copy = copy;
        BundleUtils.Reset();
        Folders.StreamingAssetsPath = root;
        using var log = new LogCapture();
        BundleUtils.Init();
        LoadLog = log.Lines;
        Localization = LocalizationSources.Load(Path.Combine(root, BundleKeys.localization, LocalizationSources.FolderName));
    }

    /// <summary>The content folder next to the test assembly (the build copies game/content there).</summary>
    public static string ShippedRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public string Root { get; }

    public IReadOnlyList<(LogLevel Level, string Message)> LoadLog { get; }

    public LocalizationSources Localization { get; }

    public static ShippedContent Load() => new(ShippedRoot, null);

    /// <summary>Loads a copy of the shipped content after one text edit of one of its files.</summary>
    public static ShippedContent LoadEdited(string relativeFile, string find, string replace)
    {
        string copy = Path.Combine(Path.GetTempPath(), "content-" + Guid.NewGuid().ToString("N"));
        CopyFolder(ShippedRoot, copy);
        string file = Path.Combine(copy, relativeFile);
        string text = File.ReadAllText(file);
        if (!text.Contains(find, StringComparison.Ordinal)) throw new InvalidOperationException($"'{find}' is not in {relativeFile}");
        File.WriteAllText(file, text.Replace(find, replace, StringComparison.Ordinal));
        return new ShippedContent(copy, copy);
    }

    public string ReadFile(string relativeFile) => File.ReadAllText(Path.Combine(Root, relativeFile));

    public void Dispose()
    {
        BundleUtils.Reset();
        Folders.StreamingAssetsPath = previousStreaming;
        if (copy != null && Directory.Exists(copy)) Directory.Delete(copy, true);
    }

    public static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
