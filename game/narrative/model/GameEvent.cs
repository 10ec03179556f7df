namespace Tarnwick.Game.Narrative.Model;

/// <summary>The predefined game event keys.</summary>
public static class GameEvent
{
    public static readonly GameEventKey none = new("-1");
}
