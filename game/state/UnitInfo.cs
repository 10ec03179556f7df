using R3;

namespace Tarnwick.Game.State;

/// <summary>One unit of the player's armies.</summary>
public sealed class UnitInfo
{
    public string id = "";
    public int rarity;
    public readonly ReactiveProperty<bool> isAvailable = new(false);
    public readonly ReactiveProperty<bool> isUnlocked = new(false);
    public readonly ReactiveProperty<int> currentCardCount = new(0);
    public readonly ReactiveProperty<int> maxCardCount = new(0);

    /// <summary>At its last level.</summary>
    public bool IsMaximum { get; set; }

    public void AddCard(int count) => currentCardCount.Value += count;
}
