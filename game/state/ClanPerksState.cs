using Engine.Core;
using R3;
using Tarnwick.Clans;
using Tarnwick.Clans.Progression;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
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
    private PerksStorage? storage;
    private Action? updateScore;
    private IDisposable? spheresSubscription;

    /// <summary>The perk instances the battle applies to the player's army.</summary>
    public List<IPerkInfo> Perks { get; } = new();

    public void Init(ReadOnlyReactiveProperty<int> globalLevel, ShoppingManager? shopManager)
    {
        this.globalLevel = globalLevel;
        this.shopManager = shopManager;
        spheresSubscription?.Dispose();
        spheresSubscription = shopManager?.SubscribeToCurrencyChange(CurrencyType.ClanPerkExp, change => AddSpheres(change.change.Value));
        if (storage == null) ConnectClans(Tarnwick.Clans.Core.ClansFeature.Running?.PerksStorage, () => Tarnwick.Clans.Core.ClansFeature.Running?.UpdateScore(Tarnwick.Clans.ScoreUpdateImportance.Important, null, null));
        UpdateActivePerks();
    }

    /// <summary>Follows the clan's perk storage: its active perks become the battle's clan perks.</summary>
    public void ConnectClans(PerksStorage? perksStorage, Action? scoreUpdate)
    {
        if (storage != null) storage.ActivePerksUpdated -= FollowStorage;
        storage = perksStorage;
        updateScore = scoreUpdate;
        if (storage == null) return;
        storage.ActivePerksUpdated += FollowStorage;
        FollowStorage();
    }

    private void FollowStorage()
    {
        if (storage != null) SetActivePerks(storage.ActivePerks.Select(p => (p.PerkId, p.Level)).ToList());
    }

    /// <summary>
    /// A gain of the clan perk experience: the clans first check that the spheres belong to the
    /// current membership, then take the gain and an important score update. Spending and resets
    /// report non-positive changes and do nothing.
    /// </summary>
    public void AddSpheres(double change) => AddSpheresAsync(change).Forget();

    private async Task AddSpheresAsync(double change)
    {
        if (change <= 0 || storage is not { } perks) return;
        await perks.ValidateScoreAsync();
        perks.SpheresGain((long)change);
        updateScore?.Invoke();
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

    /// <summary>
    /// Knowledge counts for the clan of the current membership only (a join wipes what was won before it),
    /// so a player in no clan is neither shown nor given any: no figure the clan would never count.
    /// </summary>
    public bool SpheresCount => storage?.CountsSpheres == true;

    /// <summary>The awards without their clan knowledge while it would not count; the same list.</summary>
    public List<AwardData> WithoutUncountedSpheres(List<AwardData> awards)
    {
        if (!SpheresCount) awards.RemoveAll(a => a != null && a.type == AwardType.Experience && a.currencyType == CurrencyType.ClanPerkExp);
        return awards;
    }

    public long SpheresAmount => (long)Math.Floor(shopManager?.GetCurrencyValue(CurrencyType.ClanPerkExp) ?? 0);

    public void ResetSpheres() => shopManager?.ResetCurrency(CurrencyType.ClanPerkExp, true);
}
