namespace Tarnwick.Game.State;

/// <summary>The library perks the player has learnt.</summary>
public sealed class LibraryPerksState
{
    public void Init()
    {
    }
}
