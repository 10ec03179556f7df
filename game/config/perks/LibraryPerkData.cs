using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Config.Perks;

/// <summary>A perk the player raises in the library.</summary>
public class LibraryPerkData : PerkData
{
    public string? perkPaletteName;
    public AssetReference? perkIcon;
}
