namespace Tarnwick.Game.App.World;

/// <summary>Tags of the game's injection roots.</summary>
public static class CompositionTag
{
    public const string core = "core";
    public const string world = "world";
}
