using System.Globalization;
using Engine.Core;
using Engine.Ecs;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Autobattle;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Shop;
using TimerComponent = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Shop;

/// <summary>
/// The game's economy service. The wallet: eight currencies with saved balances, a change stream
/// per currency, adding, taking and resetting whole amounts, the affordability checks, the idle
/// currency generators and the temporary subscription time. The catalogue: the shop items of
/// "shop_config.json" with resolved awards, their saved purchased flags, the rotating unit shop,
/// the look-ups of the shop screens and the completion of a purchase.
/// </summary>
public sealed class ShoppingManager : KLOVShoppingManager
{
    public const string GeneratorsSaveKey = "c_gens";
    public const string AddCorruptedWarning = "Corrupted value on adding currency of type {0}";
    public const string TakeCorruptedWarning = "Corrupted value on taking currency of type {0}";
    public const string FullWarning = "The balance of {0} is full: {1} past its most of {2} is not added";

    /// <summary>The largest balance a save may hold: past it whole amounts no longer count exactly.</summary>
    public const double MaxBalance = 9007199254740992d;

    /// <summary>The currencies in creation order: type, whether every change is reported, whether it is the hard one.</summary>
    private static readonly (CurrencyType type, bool alwaysReport, bool hard)[] CurrencyTable =
    {
        (CurrencyType.Gold, false, false),
        (CurrencyType.Crystal, true, true),
        (CurrencyType.Resource, false, false),
        (CurrencyType.DefenseResource, false, false),
        (CurrencyType.PerkExp, false, false),
        (CurrencyType.ClanPerkExp, false, false),
        (CurrencyType.Autobattle, false, false),
        (CurrencyType.ArenaEnergy, false, false),
    };

    public readonly Subject<CurrencyGeneratorItem> OnGeneratorAdded = new();
    public readonly Subject<CurrencyType> OnCurrencyCreated = new();

    /// <summary>Raised after every add, take and reset of any currency.</summary>
    public readonly Subject<Null?> OnCurrencyUpdate = new();

    /// <summary>Raised after every successful take and every counted purchase.</summary>
    public readonly Subject<Null?> OnPurchased = new();

    private readonly GameWorld world;
    private readonly GameConfig config;
    private readonly ShopConfig shopConfig;
    private readonly AutobattleConfig? autobattleConfig;
    private readonly Dictionary<CurrencyType, Subject<(CurrencyAmount balance, CurrencyAmount change)>> currencySubjects = new();

    // Balances whose save text is behind; written when a save is collected, so a change allocates nothing.
    private readonly HashSet<CurrencyType> unsavedBalances = new();

    public readonly SubscriptionState subsState = new();
    public readonly PurchasesState purchasesState = new();

    private readonly List<OfferShopItem> offerShopItems = new();
    public UnitShopState unitShopState = new();

    public ShoppingManager(GameWorld world, GameConfig gameConfig, ShopConfig shopConfig)
    {
        this.world = world;
        config = gameConfig;
        this.shopConfig = shopConfig ?? new ShopConfig();
        autobattleConfig = BundleUtils.GetAsset<AutobattleConfig>(AssetKeys.autobattleConfig);
        unitShopState.unitShopInfo.unitShopData = this.shopConfig.unitShopData;
        ShopItems = CreateItems(null);
    }

    public List<CurrencyGeneratorItem> CurrencyGenerators { get; set; } = new();

    /// <summary>The catalogue, in configuration order; rebuilt with the saved flags at post-initialization.</summary>
    public List<ShopItem> ShopItems { get; set; }

    public IReadOnlyList<OfferShopItem> OfferShopItems => offerShopItems;

    private AwardsManager? Awards => world.AwardsManager;

    private int GlobalLevel => world.GameState?.mapState.GlobalLevel ?? 0;

    // ---- Start-up ----

    public void Init()
    {
        ShopConfigsInit();
        CurrencyInit();
        CurrencyGenInit();
        SubscriptionInit();
        PurchasesInit();
        Saves.Instance.SetCollector(SaveKeys.currencyKey, WriteBalances);
    }

    public void CurrencyInit()
    {
        foreach (var (type, alwaysReport, hard) in CurrencyTable) CreateCurrency(type, InitialValue(type), alwaysReport, hard);
    }

    private PDouble InitialValue(CurrencyType type) => type switch
    {
        CurrencyType.Gold => config?.data?.initGold ?? 0,
        CurrencyType.Crystal => config?.data?.initCrystals ?? 0,
        CurrencyType.Autobattle => autobattleConfig?.initValue ?? 0,
        _ => 0,
    };

    public void CurrencyGenInit()
    {
        CurrencyGenerators = new List<CurrencyGeneratorItem>(CurrencyGeneratorLoader.Load(world));
        Saves.Instance.SetCollector(GeneratorsSaveKey, FlushGenerators);
    }

    public void PurchasesInit() => purchasesState.Init();

    /// <summary>A currency's entry from its saved text (or the initial value), with its change stream.</summary>
    public ShopCurrency CreateCurrency(CurrencyType currencyType, PDouble initValue, bool alwaysSendAnalytics, bool isHard)
    {
        string key = SaveKeys.GetCurrencyKey((int)currencyType);
        var value = SavedNumbers.ReadAmount(Saves.Instance.Root, key, Saves.RootKey, MaxBalance, initValue);
        if (!currencySubjects.TryAdd(currencyType, new Subject<(CurrencyAmount, CurrencyAmount)>()))
            Log.Warning($"{LogTag}: the change stream of {currencyType} exists already");
        var entry = CreateCurrency((int)currencyType, value, currencyType.ToString(), alwaysSendAnalytics, isHard);
        unsavedBalances.Add(currencyType);
        OnCurrencyCreated.OnNext(currencyType);
        return entry;
    }

    // ---- Wallet queries ----

    public ShopCurrency? GetCurrency(CurrencyType currency) => GetCurrency((int)currency);

    /// <summary>The balance rounded down; 0 without an entry.</summary>
    public CurrencyAmount GetCurrencyValue(CurrencyType currency) =>
        GetCurrency((int)currency) is { } entry ? new CurrencyAmount(Math.Floor(entry.GetValue().Value)) : CurrencyAmount.zero;

    /// <summary>The amount (as it is) fits in the rounded-down balance.</summary>
    public bool AvailableCurrency(CurrencyType currencyType, CurrencyAmount amount) => amount.Value <= GetCurrencyValue(currencyType).Value;

    /// <summary>How much is missing for the amount: |amount − balance|, truncated to a whole number.</summary>
    public CurrencyAmount NeedToBuyAmountCurrency(CurrencyType currencyType, CurrencyAmount amount) =>
        new(Math.Truncate(Math.Abs(amount.Value - GetCurrencyValue(currencyType).Value)));

    public Subject<(CurrencyAmount balance, CurrencyAmount change)>? GetCurrencySubject(CurrencyType currency) => currencySubjects.GetValueOrDefault(currency);

    /// <summary>The action hears (balance after, signed change) of every change; null, subscribing nothing, without a stream.</summary>
    public IDisposable? SubscribeToCurrencyChange(CurrencyType currency, Action<(CurrencyAmount balance, CurrencyAmount change)> action) =>
        currencySubjects.TryGetValue(currency, out var subject) ? subject.Subscribe(action) : null;

    // ---- Wallet changes ----

    /// <summary>Adds the amount rounded down; a negative, NaN or infinite one is refused with a warning.</summary>
    public bool AddCurrency(CurrencyType currencyType, CurrencyAmount amount, bool save)
    {
        double rounded = Math.Floor(amount.Value);
        if (!IsValid(rounded))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, AddCorruptedWarning, currencyType));
            return false;
        }
        // A currency the table does not create starts empty here, and then receives the amount once.
        var entry = GetCurrency(currencyType) ?? CreateCurrency(currencyType, new PDouble(0), false, false);
        // A balance past what a save reads back would read as nothing at the next start: it stops there.
        double room = Math.Max(0, MaxBalance - Math.Max(0, entry.GetValue().Value));
        if (rounded > room)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, FullWarning, currencyType, rounded - room, MaxBalance));
            rounded = room;
        }
        entry.AddValue(new PDouble(rounded));
        Changed(currencyType, rounded, save);
        return true;
    }

    /// <summary>
    /// Takes the amount rounded down when the balance covers it; a shortage plays the error sound
    /// and changes nothing. <paramref name="source"/> names the spender for analytics.
    /// </summary>
    public bool TakeCurrency(CurrencyType currencyType, CurrencyAmount amount, bool save, string? source)
    {
        double rounded = Math.Floor(amount.Value);
        if (!IsValid(rounded))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, TakeCorruptedWarning, currencyType));
            return false;
        }
        var entry = GetCurrency(currencyType);
        if (entry == null || !AvailableCurrency(currencyType, rounded))
        {
            SfxManager.Play(UISfx.Error);
            return false;
        }
        entry.SpendValue(new PDouble(rounded));
        Changed(currencyType, -rounded, false);
        OnPurchased.OnNext(null);
        if (save) Saves.Instance.Save();
        world.AnalyticsManager?.TakeCurrency(currencyType, rounded, source);
        return true;
    }

    public void ResetCurrency(CurrencyType currencyType, bool save)
    {
        var entry = GetCurrency(currencyType) ?? CreateCurrency(currencyType, new PDouble(0), false, false);
        entry.ReplaceValue(new PDouble(0));
        if (currencySubjects.TryGetValue(currencyType, out var subject)) subject.OnNext((CurrencyAmount.zero, CurrencyAmount.zero));
        OnCurrencyUpdate.OnNext(null);
        unsavedBalances.Add(currencyType);
        if (save) Saves.Instance.Save();
    }

    private static bool IsValid(double rounded) => rounded >= 0 && double.IsFinite(rounded);

    private void Changed(CurrencyType currencyType, double change, bool save)
    {
        if (currencySubjects.TryGetValue(currencyType, out var subject)) subject.OnNext((GetCurrencyValue(currencyType), new CurrencyAmount(change)));
        OnCurrencyUpdate.OnNext(null);
        unsavedBalances.Add(currencyType);
        if (save) Saves.Instance.Save();
    }

    /// <summary>The save text of every balance changed since the last save.</summary>
    private void WriteBalances()
    {
        foreach (var type in unsavedBalances)
            if (GetCurrency(type) is { } entry) Saves.Instance.PutString(SaveKeys.GetCurrencyKey((int)type), entry.ToString());
        unsavedBalances.Clear();
    }

    // ---- Generators ----

    /// <summary>A new generator on a Const entity, started at once with <paramref name="startValue"/> (its maximum for a full one).</summary>
    public CurrencyGeneratorItem CreateCurrencyGen(string generatorId, CurrencyType currencyType, double amountPerSecond, double maxAmount, double startValue)
    {
        var e = world.CreateEntityHandle(EntityType.Const);
        var generator = e.Get<CurrencyGenerator>();
        generator.Init(generatorId, currencyType, 0, amountPerSecond, maxAmount, false, 0);
        generator.StartGenerate(startValue);
        var item = new CurrencyGeneratorItem(generatorId, currencyType, e);
        CurrencyGenerators.Add(item);
        OnGeneratorAdded.OnNext(item);
        return item;
    }

    public CurrencyGeneratorItem? GetCurrencyGenerator(string? generatorId) =>
        CurrencyGenerators.FirstOrDefault(g => string.Equals(g.generatorId, generatorId, StringComparison.Ordinal));

    /// <summary>Collects a generator: its amount times the factor goes to the wallet and it restarts from 0.</summary>
    public void ApplyCurrencyGenerator(string generatorId, float factor)
    {
        var generator = GetCurrencyGenerator(generatorId)?.GetGenerator() ?? FindGenerator(generatorId);
        if (generator == null) return;
        // The emptied generator is written with the gold it paid: a kill just after the write restarts with the gold once.
        using (Saves.Instance.Together())
        {
            AddCurrency(generator.currencyType, generator.currentAmount * factor, true);
            generator.StartGenerate(0);
            MarkGeneratorsChanged();
        }
        generator.OnChanged.OnNext((0, generator.maxAmount));
    }

    private bool generatorsChanged;

    /// <summary>The generators' amounts moved; they reach "c_gens" when the next save is collected.</summary>
    public void MarkGeneratorsChanged() => generatorsChanged = true;

    /// <summary>Writes the generators' amounts to the disk now, with the rest of the save.</summary>
    public void SaveGenerators()
    {
        MarkGeneratorsChanged();
        Saves.Instance.Save();
    }

    private void FlushGenerators()
    {
        if (!generatorsChanged) return;
        generatorsChanged = false;
        CurrencyGenSave();
    }

    /// <summary>Puts the generators into the save root (no disk write).</summary>
    public void CurrencyGenSave()
    {
        // Generators made outside the wallet (older set-ups) are saved too.
        var pool = world.GetPool<CurrencyGenerator>();
        foreach (int e in world.GetFilter<EcsFilter<Inc<CurrencyGenerator>>>())
        {
            var g = pool.Get(e);
            if (CurrencyGenerators.All(i => !ReferenceEquals(i.GetGenerator(), g)))
                CurrencyGenerators.Add(new CurrencyGeneratorItem(g.id, g.currencyType, world.PackEntityWithWorld(e)));
        }
        CurrencyGeneratorLoader.Save(CurrencyGenerators);
    }

    private CurrencyGenerator? FindGenerator(string id)
    {
        var pool = world.GetPool<CurrencyGenerator>();
        foreach (int e in world.GetFilter<EcsFilter<Inc<CurrencyGenerator>>>())
        {
            var g = pool.Get(e);
            if (g.id == id) return g;
        }
        return null;
    }

    // ---- Temporary subscription time ----

    /// <summary>Starts the countdown of the temporary subscription time that was left.</summary>
    public void SubscriptionInit()
    {
        subsState.Init();
        if (subsState.subsInfo.temporarySubscriptionTimeLeft is { } left and > 0) CreateSubscriptionTimer(left);
    }

    /// <summary>Seconds of subscription time, added to a running countdown or starting a new one.</summary>
    public void AddTemporarySubscriptionTime(long time)
    {
        subsState.AddTemporarySubscriptionTime(time);
        var timers = world.GetPool<TimerComponent>();
        if (subsState.temporarySubscriptionEntity is { } packed && packed.Unpack(world, out int entity) && timers.Has(entity))
            timers.Get(entity).timeLeft += time;
        else CreateSubscriptionTimer(time);
    }

    private void CreateSubscriptionTimer(long seconds)
    {
        int e = world.CreateEntity(EntityType.Const);
        world.GetPool<TemporarySubscription>().Add(e);
        world.GetPool<OfflineTimer>().Add(e);
        world.GetPool<TimerComponent>().Add(e).Init(seconds, false);
        subsState.temporarySubscriptionEntity = world.PackEntity(e);
    }

    // ---- Catalogue ----

    /// <summary>Resolves the ids in the configured awards against the documents (left as they are while no documents are loaded).</summary>
    public void ShopConfigsInit()
    {
        if (Configs.Blueprints is not { } blueprints) return;
        shopConfig.ResolveAwards(blueprints, BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig), BundleUtils.GetAsset<EquipsConfig>(AssetKeys.equipsConfig));
    }

    /// <summary>The saved flags, the unit shop, then the base with the items sold for real money.</summary>
    public void PostInit(string playerId)
    {
        ShopItemsLoader.LoadShopItems(this, playerId);
        InitUnitShop();
        var forSale = ShopItems.Cast<KLOVShopItem>().Concat(offerShopItems).Where(i => !string.IsNullOrEmpty(i.IapName));
        Init(forSale, playerId);
    }

    /// <summary>The player's record on the game server follows once the base has started.</summary>
    protected override void KLOVInitFinish() => world.GamePlayersManager?.UpdatePlayer(null, null);

    internal List<ShopItem> CreateItems(string? playerId) =>
        (shopConfig.shopItems ?? new()).Where(d => d != null).Select(d => new ShopItem(d, playerId)).ToList();

    /// <summary>
    /// Loads the unit shop over the player's units (so after the game state) and fills it at once
    /// when it holds fewer items than it offers, as on the first launch.
    /// </summary>
    public void InitUnitShop()
    {
        int level = GlobalLevel;
        foreach (var item in ShopItems) item.GenerateAwardList(level);
        var resetTimer = world.CreateEntityHandle(EntityType.Const);
        var playerUnits = world.GameState?.armiesState.Units ?? new List<UnitInfo>();
        var unitItems = ShopItems.Where(i => i.data.itemType == ShopItemType.Unit).ToList();
        unitShopState = UnitShopLoader.Load(shopConfig, unitItems, playerUnits, resetTimer);
        if (unitShopState.unitShopInfo.CurrentUnits.Count < shopConfig.unitShopData.maxUnitCount) unitShopState.UpdateUnitShopItems(level);
    }

    public void AddOfferItems(IEnumerable<OfferShopItem>? items)
    {
        if (items != null) offerShopItems.AddRange(items.Where(i => i != null));
    }

    /// <summary>
    /// The items of a kind with their awards valued for the global level; unit items are the unit
    /// shop's current offer. Gold packs scale with the gold a battle at the player's level yields.
    /// </summary>
    public List<ShopItem> GetShopItems(ShopItemType itemType)
    {
        int level = GlobalLevel;
        if (itemType == ShopItemType.Unit) return unitShopState.unitShopInfo.CurrentUnits;
        var items = ShopItems.Where(i => i.data.itemType == itemType).ToList();
        foreach (var item in items) item.GenerateAwardList(level);
        if (itemType != ShopItemType.Currency) return items;
        double factor = GoldFactor(level);
        foreach (var item in items)
            foreach (var award in item.awards)
                if (award.currencyType == CurrencyType.Gold) award.currentValue = (float)(award.currentValue * factor);
        return items;
    }

    /// <summary>The Currency items whose first award's currency is one of the given, in catalogue order.</summary>
    public List<ShopItem> GetShopItems(params CurrencyType[] currencyTypes) =>
        GetShopItems(ShopItemType.Currency).Where(i => i.awards.Count > 0 && currencyTypes.Contains(i.awards[0].currencyType)).ToList();

    /// <summary>
    /// The mean gold of the first layer of the storyline location at the level (the last location
    /// past the end). A location without gold gives no mean: the packs keep their configured value,
    /// so a purchase never grants a broken amount.
    /// </summary>
    public double GoldFactor(int level)
    {
        var table = world.GameState?.mapState.storylineState.LocationDict;
        if (table == null || table.Count == 0) return 1;
        var location = table.TryGetValue(level, out var atLevel) ? atLevel : table[table.Keys.Max()];
        var golds = location?.GetLayer(0)?.Awards.awards?
            .Where(a => a != null && a.type == AwardType.Currency && a.currencyType == CurrencyType.Gold).ToList() ?? new List<AwardData>();
        double mean = golds.Count == 0 ? double.NaN : golds.Sum(a => (double)a.GetAverageValue(level)) / golds.Count;
        if (double.IsFinite(mean)) return mean;
        Log.Error($"{LogTag}: the storyline location at level {level.ToString(CultureInfo.InvariantCulture)} has no gold to scale the gold packs by; they keep their configured value");
        return 1;
    }

    public ShopItemData? GetShopItemDataById(int id) => ShopItems.FirstOrDefault(i => i.Id == id)?.data;

    public ShopItem? GetShopItemByIap(string? iap) => ShopItems.FirstOrDefault(i => string.Equals(i.IapName, iap, StringComparison.Ordinal));

    /// <summary>
    /// Completes a purchase at once; the caller took any in-game price before. The success callback
    /// runs for an item sold for real money; cancel and failure never happen here.
    /// </summary>
    public void BuyShopItem(ShopItem? shopItem, Block? onSuccess = null, Block? onCancel = null, FailBlock? onFail = null)
    {
        ShopItemPurchased(shopItem, null);
        if (shopItem?.data.realPurchaseOn == true) onSuccess.SafeInvoke();
    }

    /// <summary>Grants a bought item (or the offer it stands for), marks it, counts and reports it, and saves.</summary>
    public override void ShopItemPurchased(KLOVShopItem? item, string? additionalInfo)
    {
        switch (item)
        {
            case ShopItem shopItem:
                Awards?.AcceptShopItemAwards(shopItem);
                if (shopItem.data.itemType == ShopItemType.Unit) unitShopState.SetPurchasedState(shopItem, true);
                else
                {
                    shopItem.SetPurchasedState(true);
                    ShopItemsLoader.SaveShopItems(this);
                }
                world.AnalyticsManager?.BuyShopItem(shopItem);
                SfxManager.Play(UISfx.BuyItem);
                if (shopItem.data.realPurchaseOn) OnItemPurchased();
                break;
            case OfferShopItem offerItem:
                world.OffersManager?.ShopItemPurchased(offerItem);
                SfxManager.Play(UISfx.BuyItem);
                OnItemPurchased();
                break;
        }
        Saves.Instance.Save(GameCore.Save.SavePriority.Important);
    }

    /// <summary>Counts one purchase; the first one is reported once.</summary>
    public void OnItemPurchased()
    {
        purchasesState.AddPurchase();
        if (purchasesState.PurchasesCount == 1) world.AnalyticsManager?.FirstPurchase();
        OnPurchased.OnNext(null);
    }
}
