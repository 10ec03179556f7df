namespace Engine.Platform;

/// <summary>The headless launcher: remembers the addresses instead of opening them.</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    public bool Launch(string url)
    {
        opened.Add(url);
        return true;
    }
}
