using Tarnwick.Game.App;

namespace Tarnwick.Game.State;

/// <summary>The version upgrade of saves and rewards.</summary>
public sealed class VersionUpgradeManager
{
    public VersionUpgradeManager(GameWorld world)
    {
    }

    public void PostInit()
    {
    }
}
