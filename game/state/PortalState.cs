using R3;

namespace Tarnwick.Game.State;

/// <summary>The player's portals; every level change is written and a save is asked for.</summary>
public sealed class PortalState
{
    public readonly List<PortalInfo> portals = new();

    public void Init(ReadOnlyReactiveProperty<int> globalLevel) => PortalLoader.Load(this, globalLevel);

    public void Save() => PortalLoader.Save(this);

    public void UpgradeLevel(PortalInfo portal)
    {
        portal.UpgradeLevel();
        Save();
    }

    public void SetLevel(PortalInfo portal, int level)
    {
        portal.SetLevel(level);
        Save();
    }
}
