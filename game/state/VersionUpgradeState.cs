namespace Tarnwick.Game.State;

/// <summary>What the version upgrade of saves and rewards has done.</summary>
public sealed class VersionUpgradeState
{
    public void Init()
    {
    }
}
