namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>Progress of a cache preparation; one object is reused for every event of a run.</summary>
public sealed class CachingStatusEventArgs : EventArgs
{
    public CachingStatusEventArgs(int itemIndex, float itemProgress)
    {
        ItemIndex = itemIndex;
        ItemProgress = itemProgress;
    }

    public int ItemIndex { get; set; }
    public float ItemProgress { get; set; }
}
