namespace Tarnwick.Game.Config;

/// <summary>Kinds of air drops.</summary>
public enum DropType
{
    Mana = 0,
    Rage = 1,
}
