namespace Tarnwick.Game.Managers;

/// <summary>The ids of the game's own player badges.</summary>
public static class BargesKeys
{
    public const string storylineCompleteKey = "storyline_complete";
}
