namespace Tarnwick.Game.Config.Perks;

/// <summary>What a perk raises; a perk left at 0 belongs to neither filter.</summary>
public enum PerkTarget
{
    Currency = 1,
    Unit = 2,
}
