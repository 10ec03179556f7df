namespace Tarnwick.Game.App;

/// <summary>The game's names, which the host hands to the engine at start.</summary>
public static class GameInfo
{
    public const string Name = "Tarnwick";

    public const string Identifier = "com.tarnwick.game";
}
