using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;
using Tarnwick.GameCore.Services;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Config.Portals;

/// <summary>A summoning gate: its activation conditions and level steps.</summary>
public class PortalData : BaseScriptableEntity
{
    public int observedLevel = -1;
    public string? observedPortalId;
    public int observedPortalLevel = -1;
    public List<PortalLevel> portalLevels = new();
    public LocalizeKey titleKey = new();
    public AssetReference? iconAsset;
    public AssetReference? staticIconAsset;
    public bool adsOn;
    public int adsResetTime;

    public IReadOnlyList<PortalLevel> Levels => portalLevels ??= new();

    /// <summary>The price of the last listed step not above the level; 0 when there is none.</summary>
    public float GetPrice(int level) => LevelRows.LastInListAtOrBelow(Levels, s => s.level, level)?.price ?? 0f;

    /// <summary>The prize table of the last listed step not above the level, else of the nearest earlier step that has one.</summary>
    public PortalAwardData? GetPortalData(int level)
    {
        int at = -1;
        for (int i = 0; i < Levels.Count; i++)
            if (Levels[i].level <= level) at = i;
        for (int i = at; i >= 0; i--)
            if (Levels[i].Data is { } data) return data;
        return null;
    }
}
