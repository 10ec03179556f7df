namespace Tarnwick.Game.Battle.Components;

/// <summary>The entity's level (0 is the first level).</summary>
public struct Level
{
    public int value;

    public Level(int level) => value = level;
}
