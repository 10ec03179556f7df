namespace Engine.Platform;

/// <summary>The headless launcher: remembers the addresses instead of opening them.</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public bool Launch(string url)
    {
        _opened.Add(url);
        return true;
    }
}
