using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Perks;
using Tarnwick.Game.Shop;

namespace Tarnwick.Game.State;

/// <summary>
/// The clan's active perks as far as the player's level allows them, and the spheres (clan perk
/// experience) that buy them. Clan perk levels live with the clan, not in the game save.
/// </summary>
public sealed class ClanPerksState
{
    public PerksConfig config = BundleUtils.GetAsset<PerksConfig>(AssetKeys.perksConfig) ?? new PerksConfig();
    private ReadOnlyReactiveProperty<int>? globalLevel;
    private ShoppingManager? shopManager;
    private IReadOnlyList<(long id, int level)> activePerks = Array.Empty<(long, int)>();

    /// <summary>The perk instances the battle applies to the player's army.</summary>
    public List<IPerkInfo> Perks { get; } = new();

    public void Init(ReadOnlyReactiveProperty<int> globalLevel, ShoppingManager? shopManager)
    {
        this.globalLevel = globalLevel;
        this.shopManager = shopManager;
        UpdateActivePerks();
    }

    public void Save()
    {
    }

    /// <summary>The clan's storage reported its active perks; the list follows at once.</summary>
    public void SetActivePerks(IReadOnlyList<(long id, int level)> perks)
    {
        activePerks = perks;
        UpdateActivePerks();
    }

    public void UpdateActivePerks()
    {
        Perks.Clear();
        foreach (var (id, level) in activePerks)
            if (IsClanPerkAvailable(id) && config.GetClansPerkById(id) is { } data) Perks.Add(new ClanPerkInfo(data, level));
    }

    public bool IsClanPerkAvailable(long perkId) =>
        config.GetClansPerkById(perkId) is { } data && globalLevel != null && globalLevel.CurrentValue >= data.unlockLevel;

    public long SpheresAmount => (long)Math.Floor(shopManager?.GetCurrencyValue(CurrencyType.ClanPerkExp) ?? 0);

    public void ResetSpheres() => shopManager?.ResetCurrency(CurrencyType.ClanPerkExp, true);
}
