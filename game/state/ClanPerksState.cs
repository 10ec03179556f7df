using R3;
using Tarnwick.Game.Ui.Shop;

namespace Tarnwick.Game.State;

/// <summary>The clan perks and the spheres that buy them.</summary>
public sealed class ClanPerksState
{
    /// <summary>The perk instances the battle applies to the player's army.</summary>
    public List<IPerkInfo> Perks { get; } = new();

    public long SpheresAmount { get; set; }

    public HashSet<long> AvailablePerks { get; } = new();

    public void Init(ReadOnlyReactiveProperty<int> globalLevel, ShoppingManager? shopManager)
    {
    }

    public bool IsClanPerkAvailable(long perkId) => AvailablePerks.Contains(perkId);

    public void ResetSpheres() => SpheresAmount = 0;
}
