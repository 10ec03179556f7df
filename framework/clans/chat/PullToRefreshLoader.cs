using Engine.Core;

namespace Tarnwick.Clans.Chat;

/// <summary>What a pull to refresh shows: how close the pull is, and the refresh running.</summary>
public abstract class PullToRefreshLoader : Component
{
    /// <summary>How close the pull is to the threshold, 0 to 1.</summary>
    public virtual void SetRefreshReady(float value)
    {
    }

    public virtual void OnStartRefresh()
    {
    }

    public virtual void OnFinishRefresh()
    {
    }
}
