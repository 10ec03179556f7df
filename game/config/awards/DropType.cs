namespace Tarnwick.Game.Config.Awards;

/// <summary>Kinds of air drops.</summary>
public enum DropType
{
    Mana = 0,
    Rage = 1,
}
