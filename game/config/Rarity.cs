namespace Tarnwick.Game.Config;

/// <summary>Rarity of blueprints, skins, chests and equipment; -1 means none.</summary>
public enum Rarity
{
    None = -1,
    Rare = 1,
    Epic = 2,
    Legend = 3,
}
