namespace Tarnwick.Game.State;

/// <summary>One side of an arena battle.</summary>
public sealed class ArenaPlayer
{
    public string id = "";
    public string nickname = "";
}
