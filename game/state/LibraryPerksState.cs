namespace Tarnwick.Game.State;

/// <summary>The library perks the player has learnt.</summary>
public sealed class LibraryPerksState
{
    /// <summary>The perk instances the battle applies to the player's army.</summary>
    public List<IPerkInfo> Perks { get; } = new();

    public void Init()
    {
    }
}
