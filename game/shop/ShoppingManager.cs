using Engine.Ecs;
using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Shop;

/// <summary>The currency wallet, the currency generators and the shop catalogue.</summary>
public sealed class ShoppingManager
{
    public const string GeneratorsSaveKey = "c_gens";

    private readonly GameWorld world;
    private readonly Dictionary<CurrencyType, double> wallet = new();
    private readonly Subject<CurrencyType> changed = new();

    private readonly ShopConfig shopConfig;
    private readonly List<ShopItem> shopItems;

    public UnitShopState unitShopState = new();

    public readonly SubscriptionState subsState = new();
    public readonly PurchasesState purchasesState = new();

    public ShoppingManager(GameWorld world, GameConfig gameConfig, ShopConfig shopConfig)
    {
        this.world = world;
        this.shopConfig = shopConfig;
        shopItems = (shopConfig.shopItems ?? new()).Where(d => d != null).Select(d => new ShopItem(d)).ToList();
        unitShopState.unitShopInfo.unitShopData = shopConfig.unitShopData;
    }

    /// <summary>The catalogue items of a type, each with its awards valued for the global level.</summary>
    public List<ShopItem> GetShopItems(ShopItemType type)
    {
        ResolveCatalogue();
        int level = world.GameState?.mapState.GlobalLevel ?? 0;
        var items = shopItems.Where(i => i.data.itemType == type).ToList();
        foreach (var item in items) item.GenerateAwardList(level);
        return items;
    }

    private bool catalogueResolved;

    /// <summary>The catalogue names its units, chests and equipment by id; they are looked up once the documents are there.</summary>
    private void ResolveCatalogue()
    {
        if (catalogueResolved || Configs.Blueprints is not { } blueprints) return;
        catalogueResolved = true;
        shopConfig.ResolveAwards(blueprints, BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig), BundleUtils.GetAsset<EquipsConfig>(AssetKeys.equipsConfig));
    }

    /// <summary>
    /// Loads the unit shop over the player's units (so after the game state) and fills it at once
    /// when it holds fewer items than it offers, as on the first launch.
    /// </summary>
    public void InitUnitShop()
    {
        var resetTimer = world.CreateEntityHandle(EntityType.Const);
        var playerUnits = world.GameState?.armiesState.Units ?? new List<UnitInfo>();
        unitShopState = UnitShopLoader.Load(shopConfig, GetShopItems(ShopItemType.Unit), playerUnits, resetTimer);
        if (unitShopState.unitShopInfo.CurrentUnits.Count < shopConfig.unitShopData.maxUnitCount)
            unitShopState.UpdateUnitShopItems(world.GameState?.mapState.GlobalLevel ?? 0);
    }

    public Observable<CurrencyType> OnCurrencyChanged => changed;

    /// <summary>The wallet's currency generators, loaded from "c_gens" before the game state.</summary>
    public List<CurrencyGeneratorItem> CurrencyGenerators { get; } = new();

    public readonly Subject<CurrencyGeneratorItem> OnGeneratorAdded = new();

    public void Init()
    {
        SubscriptionInit();
        purchasesState.Init();
        CurrencyGenerators.Clear();
        CurrencyGenerators.AddRange(CurrencyGeneratorLoader.Load(world));
        Saves.Instance.SetCollector(GeneratorsSaveKey, FlushGenerators);
    }

    private bool generatorsChanged;

    /// <summary>The generators' amounts moved; they reach "c_gens" when the next save is collected.</summary>
    public void MarkGeneratorsChanged() => generatorsChanged = true;

    private void FlushGenerators()
    {
        if (!generatorsChanged) return;
        generatorsChanged = false;
        CurrencyGenSave();
    }

    /// <summary>A new running generator, started now with the given amount.</summary>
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

    public CurrencyGeneratorItem? GetCurrencyGenerator(string? generatorId) => CurrencyGenerators.FirstOrDefault(g => g.generatorId == generatorId);

    public void PostInit(string playerId) => InitUnitShop();

    public double GetCurrencyValue(CurrencyType type) => wallet.GetValueOrDefault(type);

    public bool AvailableCurrency(CurrencyType type, double amount) => GetCurrencyValue(type) >= amount;

    public bool AddCurrency(CurrencyType type, double amount, bool save)
    {
        amount = Math.Floor(amount);
        if (amount < 0 || !double.IsFinite(amount)) return false;
        wallet[type] = GetCurrencyValue(type) + amount;
        changed.OnNext(type);
        if (save) Saves.Instance.Save();
        return true;
    }

    /// <summary>Sets the balance to 0 (also a broken one), telling the change.</summary>
    public void ResetCurrency(CurrencyType type, bool save)
    {
        wallet[type] = 0;
        changed.OnNext(type);
        if (save) Saves.Instance.Save();
    }

    public bool TakeCurrency(CurrencyType type, double amount, bool save, string source)
    {
        if (amount < 0 || !AvailableCurrency(type, amount)) return false;
        wallet[type] = GetCurrencyValue(type) - amount;
        changed.OnNext(type);
        if (save) Saves.Instance.Save();
        return true;
    }

    /// <summary>Collects a generator: its amount times the factor goes to the wallet and it restarts from 0.</summary>
    public void ApplyCurrencyGenerator(string generatorId, float factor)
    {
        var generator = FindGenerator(generatorId);
        if (generator == null) return;
        AddCurrency(generator.currencyType, generator.currentAmount * factor, true);
        generator.StartGenerate(0);
        generator.OnChanged.OnNext((0, generator.maxAmount));
    }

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
        if (subsState.temporarySubscriptionEntity is { } packed && packed.Unpack(world, out int entity) && world.GetPool<Battle.Timer>().Has(entity))
            world.GetPool<Battle.Timer>().Get(entity).timeLeft += time;
        else CreateSubscriptionTimer(time);
    }

    private void CreateSubscriptionTimer(long seconds)
    {
        int e = world.CreateEntity(EntityType.Const);
        world.GetPool<App.Components.TemporarySubscription>().Add(e);
        world.GetPool<App.Components.OfflineTimer>().Add(e);
        world.GetPool<Battle.Timer>().Add(e).Init(seconds, false);
        subsState.temporarySubscriptionEntity = world.PackEntity(e);
    }

    /// <summary>Puts the generators into the save root.</summary>
    public void CurrencyGenSave()
    {
        // Generators made outside the wallet (older set-ups) are saved too.
        var pool = world.GetPool<CurrencyGenerator>();
        foreach (int e in world.GetFilter<Engine.Ecs.EcsFilter<Engine.Ecs.Inc<CurrencyGenerator>>>())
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
        foreach (int e in world.GetFilter<Engine.Ecs.EcsFilter<Engine.Ecs.Inc<CurrencyGenerator>>>())
        {
            var g = pool.Get(e);
            if (g.id == id) return g;
        }
        return null;
    }
}
