namespace Engine.Platform;

/// <summary>The headless launcher: remembers the addresses instead of opening them.</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    /// <summary>Answers as a desktop without a handler does: nothing opens.</summary>
    public bool Fails { get; set; }

    public bool Launch(string url)
    {
        opened.Add(url);
        return !Fails;
    }
}
