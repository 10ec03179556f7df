namespace Tarnwick.Game.Config.Perks;

/// <summary>A colour of four float channels.</summary>
public struct PerkColor
{
    public float r;
    public float g;
    public float b;
    public float a;
}
