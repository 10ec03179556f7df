namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>Start or end of a cache preparation; the end carries "Caching failed" on failure.</summary>
public sealed class BundlerEventArgs : EventArgs
{
    private readonly bool started;
    private readonly string? error;

    public BundlerEventArgs(bool started, string? error)
    {
        this.started = started;
        this.error = error;
    }

    public bool IsStarted => started;
    public bool IsFinished => !started;
    public bool HasError => !string.IsNullOrEmpty(error);
    public string? Error => error;
}
