namespace Tarnwick.Game.State;

/// <summary>The player's arena progress.</summary>
public sealed class ArenaState
{
    public void Init()
    {
    }
}
