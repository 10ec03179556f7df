using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Ui.Army.Hangar;

/// <summary>The values of one stat row of the hangar and skin screens; copies travel by value (into a row, into the property alert).</summary>
public struct PropertyData
{
    public float value;
    /// <summary>The gain of the next level; 0 when there is none.</summary>
    public float upgradeValue;
    public bool isPercent;
    /// <summary>The value is written with its sign.</summary>
    public bool signOn;
    /// <summary>Less of the stat helps (a reload time): a minus is a gain.</summary>
    public bool lowerIsBetter;
    /// <summary>A localized pattern the unsigned value is written into ("{0} s"); none writes it bare.</summary>
    public string? unitKey;
    public string titleKey;
    public string descKey;
    public AssetReference? iconAsset;
    /// <summary>The palette of the icon's colours; the row fills it in, the alert paints with it.</summary>
    public string iconPalleteKey;

    public readonly bool UpgradeOn => upgradeValue > 0f;
}
