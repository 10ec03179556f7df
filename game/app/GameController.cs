using Engine.Core;
using Engine.Localization;
using Engine.Platform;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Messages;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Badges;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Config.Perks;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Injection;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Kernel.Resources;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Util;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.App;

/// <summary>
/// Owner of the game's runtime: reads and parses the three backend configuration files, builds
/// the game manager, the battle manager and the notifications manager, and fixes the order of
/// everything that runs in a frame. Also the game's adapter to the framework.
/// </summary>
public sealed class GameController : IGameController, IGameAdapter, IDisposable
{
    public const string mainConfigName = "main_config.json";
    public const string shopConfigName = "shop_config.json";
    public const string offersConfigName = "offers_config.json";
    public const string UnexpectedResourceMessage = "Unexpected type of resource is being requested";
    public const int UnitCardsResourceType = 0;
    public const long NotEnoughCurrencyCode = -200;

    private readonly Subject<float> onViewUpdate = new();
    private readonly Subject<float> onLateViewUpdate = new();
    private Router? router;
    private GameWorld? world;
    private GameManager? gameManager;
    private BattleManager? battleManager;
    private GamePlayersManager? playersManager;
    private NotificationsManager? notificationsManager;
    // what the controller made and ends, the last made first
    private readonly List<(string Name, IDisposable Part)> owned = new();
    private PVPArenaFeature? arena;
    private LocalizationFeature? localization;
    private PlayerBadgeViewConfig? playerBadgeViewConfig;
    private ClanBadgeViewConfig? clanBadgeViewConfig;
    private long currentGameTimeInMinutes;

    public IGameManager? GameManager => gameManager;

    internal GameManager? Manager => gameManager;

    internal BattleManager? BattleManager => battleManager;

    public Router? Router => router;

    public Observable<float> OnViewUpdate => onViewUpdate;

    public Observable<float> OnLateViewUpdate => onLateViewUpdate;

    /// <summary>Opens the framework's clan screens.</summary>
    public void OpenClans() => CoreScreens?.OpenClans();

    /// <summary>Opens the framework's settings screen with all its parts.</summary>
    public void OpenSettings() => CoreScreens?.OpenSettings();

    private static Tarnwick.GameCore.Ui.ICoreScreensSystem? CoreScreens =>
        QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<Tarnwick.GameCore.Ui.ScreensFeature>()?.CoreScreensSystem : null;

    public GameConfig? GameConfig { get; private set; }

    public ShopConfig? ShopConfig { get; private set; }

    /// <summary>Seconds online in earlier sessions and this one (the framework clock); none without it.</summary>
    public Func<long>? OnlineTime { get; set; }

    /// <summary>Runs just before the battle manager is initialized (the battle simulation adds its systems).</summary>
    public static event Action<GameController, BattleManager>? BattleManagerCreated;

    /// <summary>Reads the configurations off the main thread, one after another, then builds the game.</summary>
    public async Task Init()
    {
        localization = QJGC.Features?.GetFeature<LocalizationFeature>();
        arena = QJGC.Features?.GetFeature<PVPArenaFeature>();
        var root = DInjector.HasRootWithTag(CompositionTag.core) ? DInjector.GetCompositionRoot(CompositionTag.core) : null;
        playerBadgeViewConfig = root?.Get<PlayerBadgeViewConfig>();
        // The game's badge list ships as content; the repository of the composition root takes it when it has none of its own.
        if (BundleUtils.GetAsset<PlayerBadgeViewConfig>(AssetKeys.playerBadgesConfig) is { } shipped)
        {
            playerBadgeViewConfig ??= shipped;
            if (playerBadgeViewConfig != shipped && playerBadgeViewConfig.badgesConfig.Count == 0) playerBadgeViewConfig.badgesConfig.AddRange(shipped.badgesConfig);
        }
        clanBadgeViewConfig = root?.Get<ClanBadgeViewConfig>();
        // the clan badges ship as content too, taken the same way
        if (BundleUtils.GetAsset<ClanBadgeViewConfig>(AssetKeys.clanBadgesConfig) is { } shippedClan)
        {
            clanBadgeViewConfig ??= shippedClan;
            if (clanBadgeViewConfig != shippedClan && clanBadgeViewConfig.badgesConfig.Count == 0) clanBadgeViewConfig.badgesConfig.AddRange(shippedClan.badgesConfig);
        }

        GameConfig = await Parse<GameConfig>(mainConfigName);
        ShopConfig = await Parse<ShopConfig>(shopConfigName);
        var offersConfig = await Parse<OffersConfig>(offersConfigName);

        router = root?.Get<Router>() ?? new Router(new RouterConfig());
        gameManager = new GameManager(GameConfig, ShopConfig, offersConfig ?? new OffersConfig(), this, router);
        Own("game manager", gameManager);
        battleManager = new BattleManager(gameManager, router);
        world = gameManager.World;
        notificationsManager = new NotificationsManager(world, GameConfig);
        Own("notifications manager", notificationsManager);
        if (root is CompositionRoot core)
        {
            core.Add(gameManager);
            // the rules ask for it by its interface
            core.Add<IGameManager>(gameManager);
            core.Add(this);
        }
        gameManager.Init();
        BattleManagerCreated?.Invoke(this, battleManager);
        battleManager.Init();
        playersManager = world.GamePlayersManager;
        // the feature's own clans: the warehouse's saves and the clan perks reach the game through them
        clans = Tarnwick.Clans.Core.ClansFeature.Running;
        ConnectClanWarehouse(clans?.Warehouse);
        ConnectClanBattle(clans?.BattleEvent);
        // The game-server connection answers player queries through the game's players manager.
        QJGC.Features?.GetFeature<GameServerFeature>()?.Inject(playersManager);
        playersManager?.OnPlayerRecreated.Subscribe(_ => ClansSignAgain(clans, PlayerKey));
    }

    private Tarnwick.Clans.ClanCore? clans;

    /// <summary>The player was given a new id and key: the clans sign with the key and validate again (unavailable till now).</summary>
    internal static void ClansSignAgain(Tarnwick.Clans.ClanCore? clans, string? key)
    {
        if (clans == null) return;
        clans.Connection.PlayerKeyAcquired(key);
        clans.RetryValidation(null, null);
    }

    /// <summary>The warehouse's changes are saved with the game's, and cards and their record in one write.</summary>
    public static void ConnectClanWarehouse(Tarnwick.Clans.Progression.Warehouse? warehouse)
    {
        if (warehouse == null) return;
        warehouse.SaveScope = () => Saves.Instance.Together();
        warehouse.SaveRequested += () => Saves.Instance.Save();
        warehouse.SaveFailing = () => Saves.Instance.WriteFailing;
    }

    /// <summary>A clan battle's reward taken is saved at once, with what it gave in the same write.</summary>
    public static void ConnectClanBattle(Tarnwick.Clans.Progression.BattleEvent? battle)
    {
        if (battle == null) return;
        battle.SaveScope = () => Saves.Instance.Together();
        battle.SaveRequested += () => Saves.Instance.Save();
    }

    /// <summary>
    /// Parses one configuration text on a worker thread; the caller resumes on the main thread.
    /// A missing text falls back to the built-in defaults; a malformed one fails the start.
    /// </summary>
    private static async Task<T> Parse<T>(string fileName) where T : class, new()
    {
        // A broken download must not stop every start: the shipped copy stands in for it.
        string? delivered = ConfigTexts.DeliveredText(fileName);
        if (!string.IsNullOrWhiteSpace(delivered))
        {
            try
            {
                T config = await Task.Run(() => ParseConfig<T>(delivered));
                // A copy that parses but lacks what the game needs, or refused part of what it sells, is refused whole.
                if (config is not IRequiredContent required || (required.Missing() ?? required.Refused()) is not { } refused) return config;
                Log.Error($"GameController: the downloaded {fileName} is refused ({refused}); the shipped copy is used.");
            }
            catch (JsonException e)
            {
                Log.Error($"GameController: the downloaded {fileName} is not a valid configuration ({e.Message}); the shipped copy is used.");
            }
        }
        string text = ConfigTexts.ShippedText(fileName);
        if (string.IsNullOrWhiteSpace(text))
        {
            if (new T() is IRequiredContent required && required.Missing() is { } missing)
                throw new InvalidDataException($"{fileName} is missing or empty: {missing}");
            Log.Error($"GameController: {fileName} is missing; the built-in defaults are used.");
            return new T();
        }
        // read ahead at boot when the text is still the shipped one
        if (Tarnwick.GameCore.Util.Json.ReadAhead.TryTake(ConfigTexts.ShippedPath(fileName), text, out T? ahead)) return Required(fileName, ahead!);
        try
        {
            return Required(fileName, await Task.Run(() => ParseConfig<T>(text)));
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{fileName} is not a valid configuration: {e.Message}", e);
        }
    }

    // The shipped copy is the last one there is: one the game cannot run on ends the start, saying why.
    private static T Required<T>(string fileName, T config) =>
        config is IRequiredContent required && required.Missing() is { } missing
            ? throw new InvalidDataException($"{fileName} is not a valid configuration: {missing}")
            : config;

    /// <summary>One configuration text parsed; the built-in defaults for an empty document.</summary>
    internal static T ParseConfig<T>(string text) where T : new()
    {
        T config = JsonConvert.DeserializeObject<T>(text) ?? new T();
        (config as IRangeChecked)?.RefuseOutOfRange();
        return config;
    }

    public void PostInit()
    {
        gameManager?.PostInit();
        if (GameConfig?.data.forceUpdateLocalization == true) ForceUpdateLocalization();
    }

    /// <summary>Downloads the first and then the second language source again and applies them as they come.</summary>
    private static void ForceUpdateLocalization()
    {
        var sources = LocalizationManager.Sources;
        for (int i = 0; i < Math.Min(2, sources.Count); i++) RemoteSourceUpdater.Import(sources[i]);
        if (sources.Count < 2) Log.Warning($"GameController: the localization has {sources.Count} sources; two were expected to update.");
    }

    public void ValidateLocalPlayer(Block onSuccess, FailBlock onFail)
    {
        if (playersManager == null)
        {
            onFail.SafeInvoke(-1, "The game is not initialized.");
            return;
        }
        playersManager.ValidatePlayer(onSuccess, onFail);
    }

    /// <summary>The frame, in this order: game lists, battle list, view event, late battle list, late view event, late lists, play time.</summary>
    public void Tick(float deltaTime)
    {
        gameManager?.Tick(deltaTime);
        battleManager?.Tick(deltaTime);
        onViewUpdate.OnNext(deltaTime);
        battleManager?.LateTick();
        onLateViewUpdate.OnNext(deltaTime);
        gameManager?.LateTick();
        clans?.PerksStorage?.Tick();
        CountPlayTime();
        if (walletChangedByFramework)
        {
            walletChangedByFramework = false;
            Saves.Instance.Save();
        }
    }

    // The framework moves the wallet once our server or the clan has answered (energy restored, a
    // clan made, a referral credited) and then its own records (a sticker marked bought) in the same
    // call: the save is written at the end of the frame, with both, not at the next autosave.
    private bool walletChangedByFramework;

    private void CountPlayTime()
    {
        if (OnlineTime == null) return;
        long minutes = (long)TimeSpan.FromSeconds(OnlineTime()).TotalMinutes;
        if (minutes != currentGameTimeInMinutes && world?.AnalyticsManager != null) world.AnalyticsManager!.ReportGameTime(minutes);
        currentGameTimeInMinutes = minutes;
    }

    public void SetNeverSleepState(bool state) => Screen.SleepTimeout = state ? Screen.NeverSleep : Screen.SystemSetting;

    // ---- The game's adapter to the framework ----

    private LocalPlayer? Player => playersManager?.Player;

    private ShoppingManager? Wallet => world?.ShopManager;

    private GameState? State => world?.GameState;

    /// <summary>Ads are not shown through the game; the caller always hears back.</summary>
    public void ShowRewarded(Block<AdsShowResult>? onSuccess, FailBlock? onFail) => onFail.SafeInvoke(-1, "Ads are not shown through the game.");

    public void ShowInterstitial(Block<AdsShowResult>? onSuccess, FailBlock? onFail) => onFail.SafeInvoke(-1, "Ads are not shown through the game.");

    public JToken GenerateAdditionalScoreData() => new JObject();

    public JToken GenerateAdditionalDataForCreateClan() => new JObject { ["player[score]"] = Player?.Score ?? 0 };

    public long Spheres => Player?.Spheres ?? 0;

    public long WeeklySpheres => Player?.WeeklySpheres ?? 0;

    public string? ClanJoinToken => Player?.ClanJoinToken;

    public void UpdateClanJoinToken(string? token) => playersManager?.UpdateClanJoinToken(token ?? string.Empty);

    public void ResetSpheres()
    {
        Player?.ResetSpheres();
        State?.clanPerksState.ResetSpheres();
    }

    /// <summary>One perk record per clan perk of the perks document, in its order, with its level and description providers, icon and locked text.</summary>
    public IReadOnlyCollection<Tarnwick.GameCore.Kernel.Perks.PerkData> CreatePerksList()
    {
        var list = new List<Tarnwick.GameCore.Kernel.Perks.PerkData>();
        var perks = State?.clanPerksState.config ?? BundleUtils.GetAsset<PerksConfig>(AssetKeys.perksConfig);
        if (perks == null) return list;
        var icon = string.IsNullOrEmpty(perks.ClanPerkIconPrefab) ? null : Engine.Assets.Prefab.FromKey(perks.ClanPerkIconPrefab);
        foreach (var entry in perks.ClanPerks)
        {
            if (entry == null) continue;
            string locked = localization?.Get(perks.BlockedPerkDescKey, (long)entry.unlockLevel, Modificator.ToUpper) ?? perks.BlockedPerkDescKey;
            list.Add(new Tarnwick.GameCore.Kernel.Perks.PerkData(entry.perkId, new ClanPerkLevelData(entry),
                new ClanPerkDescription((entry.perkDesc ?? new LocalizeKey()).Key, localization), icon, locked));
        }
        return list;
    }

    public bool IsAvailablePerk(long perkId) => State?.clanPerksState.IsClanPerkAvailable(perkId) ?? false;

    /// <summary>The clan perk's configuration entry, for its icon view.</summary>
    public IReadOnlyDictionary<string, object?> GetPerkIconData(long perkId) =>
        new Dictionary<string, object?> { ["perk"] = BundleUtils.GetAsset<PerksConfig>(AssetKeys.perksConfig)?.GetClansPerkById(perkId) };

    /// <summary>Kept on the local player's record; setting one sends the record to the game server.</summary>
    public ActiveBadge? ActiveBadge
    {
        get => Player?.ActiveBadge;
        set => playersManager?.UpdateActiveBadge(value);
    }

    public IEnumerable<PlayerBadge> UnlockedBadges
    {
        get => Player?.UnlockedBadges ?? Array.Empty<PlayerBadge>();
        set => playersManager?.UpdateUnlockedBadges(value);
    }

    public IBadgeConfigurationRepository? PlayerBadgesConfig => playerBadgeViewConfig;

    public IBadgeConfigurationRepository? ClanBadgesConfig => clanBadgeViewConfig;

    private static ResourcesRequestConfig? ResourcesRequest => BundleUtils.GetAsset<ResourcesRequestConfig>(AssetKeys.resourcesRequestConfig);

    /// <summary>The configured unit-card resources; without the document, one per unit of the armies.</summary>
    public List<GameResource> CreateResourceList()
    {
        var configured = ResourcesRequest?.AllGameResources;
        if (configured is { Count: > 0 }) return configured;
        var list = new List<GameResource>();
        foreach (var unit in State?.armiesState.Units ?? new List<UnitInfo>())
            list.Add(new GameResource(UnitCardsResourceType, ResourceData.GetLongHash(unit.id), "Units/" + unit.id));
        return list;
    }

    /// <summary>A unit card's row shows the unit's figure, as every screen shows the unit.</summary>
    public bool ShowResourcePicture(SceneObject host, GameResource resource)
    {
        if (resource.type != UnitCardsResourceType || State == null) return false;
        UnitInfo? unit = null;
        foreach (var u in State.armiesState.Units)
            if (ResourceData.GetLongHash(u.id) == resource.id) unit = u;
        if (unit?.blueprint is not { } blueprint || !Ui.Kit.UnitFigure.HasFigure(blueprint)) return false;
        var size = Engine.Ui.RectTransform.Of(host).SizeDelta;
        var shown = Ui.Kit.UiKit.UnitFigure("Figure", size.X, size.Y).Stretch().Build(host);
        shown.GetComponent<Ui.Kit.UnitFigure>()!.Show(blueprint, blueprint.Id);
        return true;
    }

    public void GetInGameResourceDependInfo(int type, long id, double maxRequired, Block<ResourceDependInfo?>? onResult) => onResult.SafeInvoke(null);

    /// <summary>Whether the unit can still receive cards.</summary>
    public bool IsAvailableResource(GameResource resource)
    {
        var unit = FindUnit(resource.type, resource.id);
        return unit.isAvailable.Value && unit.isUnlocked.Value && !unit.IsMaximum && unit.currentCardCount.Value < unit.maxCardCount.Value;
    }

    /// <summary>Whether the unit has cards to give.</summary>
    public bool IsAvailableResource(int type, long id)
    {
        var unit = FindUnit(type, id);
        return unit.isAvailable.Value && unit.isUnlocked.Value && unit.currentCardCount.Value >= 1;
    }

    public double GetCurrentAmountOfResources(GameResource resource) => FindUnit(resource.type, resource.id).currentCardCount.Value;

    /// <summary>The unit's missing cards, at least 1 and at most the configured request count.</summary>
    public double GetRequestingAmountOfResources(GameResource resource)
    {
        var unit = FindUnit(resource.type, resource.id);
        int missing = unit.maxCardCount.Value - unit.currentCardCount.Value;
        return Math.Clamp(missing, 1, Math.Max(1, RequestLimit(unit)));
    }

    /// <summary>The most cards one request may ask for at the player's level and the unit's rarity.</summary>
    private int RequestLimit(UnitInfo unit)
    {
        var counts = ResourcesRequest?.UnitCardsCounts;
        if (counts == null || counts.Count == 0) return int.MaxValue;
        int level = State?.mapState.GlobalLevel ?? 0;
        var entry = counts.LastOrDefault(c => c.level <= level);
        var byRarity = entry?.counts.FirstOrDefault(c => (int)c.rarity == unit.rarity);
        return byRarity?.count ?? int.MaxValue;
    }

    public bool CanSpendResource(int type, long id, double amount) => IsWholeCardCount(amount) && amount <= FindUnit(type, id).currentCardCount.Value;

    /// <summary>Cards come whole: a fraction, zero, a negative or a non-finite amount is refused rather than cut.</summary>
    public static bool IsWholeCardCount(double amount) => double.IsFinite(amount) && amount > 0 && amount == Math.Floor(amount) && amount <= int.MaxValue;

    public bool AddResource(int type, long id, double value)
    {
        if (!IsWholeCardCount(value)) return false;
        FindUnit(type, id).AddCard((int)value);
        SaveOwnedCards();
        return true;
    }

    // The cards go into the save root now, so the caller's save (with its record of the give) writes them too.
    private void SaveOwnedCards()
    {
        State?.armiesState.SaveUnits();
        Saves.Instance.Save();
    }

    public bool SpendResource(int type, long id, double amount)
    {
        var unit = FindUnit(type, id);
        if (!IsWholeCardCount(amount) || unit.currentCardCount.Value < amount) return false;
        unit.currentCardCount.Value -= (int)amount;
        SaveOwnedCards();
        Engine.Reactive.MessageBroker.Default.Publish(new UnitCardsSentMessage());
        return true;
    }

    // This game grants nothing for clan battles or the clan top: the places are only shown.
    public void GiveClanBattleReward(int battlePosition)
    {
    }

    public void GiveClanTopReward(int topPosition)
    {
    }

    public void LeagueTakeReward(int playerLeague)
    {
    }

    public string PlayerId => playersManager?.PlayerId ?? string.Empty;

    public string? Icon => Player?.Icon;

    public string? Nickname => Player?.Nick;

    public string? Country => Player?.Country;

    public string? ConfigVersion => GameConfig?.version;

    public string? PlayerKey => Player?.PrivateKey;

    /// <summary>The player's league in the arena's current state; 0 before the arena has synchronized.</summary>
    public long League => arena?.ActualState?.PlayerLeague ?? 0;

    public long StartGameDate => Saves.Instance.StartGameTime;

    public double Score => Player?.Score ?? 0;

    public double WeeklyScore => Player?.WeeklyScore ?? 0;

    public void RegisterPlayer(string nickname, string icon, string country, Block? onSuccess, FailBlock? onFail) =>
        UpdatePlayer(nickname, icon, country, onSuccess, onFail);

    public void UpdatePlayer(string nickname, string icon, string country, Block? onSuccess, FailBlock? onFail) =>
        playersManager?.UpdatePlayer(nickname, icon, country, onSuccess, onFail);

    public void UpdateWeeklyScores() => playersManager?.UpdateWeeklyScores();

    /// <summary>The short display form of the framework's formatter with the localized multipliers (1500 reads "1.5k").</summary>
    public string AmountToPrettyString(double amount) => AmountUtils.ToPrettyString(amount, false, AmountUtils.DefaultFormat, false);

    public string CurrencyAmount => AmountToPrettyString(HardCurrencyBalance);

    public double HardCurrencyBalance => Wallet?.GetCurrencyValue(CurrencyType.Crystal) ?? 0;

    public double SoftCurrencyBalance => Wallet?.GetCurrencyValue(CurrencyType.Gold) ?? 0;

    public double CoinsPerSecond => 300;

    /// <summary>Calls back with success when the player holds the crystals; otherwise offers the buy screen and reports its outcome.</summary>
    public void PrepareForSpendHardCurrency(PDouble amount, Block? onSuccess, FailBlock? onFail) =>
        PrepareForSpendHardCurrencyAsync(amount.Value, onSuccess, onFail).Forget();

    private async Task PrepareForSpendHardCurrencyAsync(double amount, Block? onSuccess, FailBlock? onFail)
    {
        var wallet = Wallet;
        if (wallet != null && wallet.AvailableCurrency(CurrencyType.Crystal, amount))
        {
            onSuccess.SafeInvoke();
            return;
        }
        Rout? rout = wallet == null ? null : await OverFrameworkScreens(r => r.GoToAsync(RoutLink.buyMoreCurrency, new PurchaseData(CurrencyType.Crystal, amount, null)), () =>
        {
            if (wallet!.AvailableCurrency(CurrencyType.Crystal, amount)) onSuccess.SafeInvoke();
            else onFail.SafeInvoke(NotEnoughCurrencyCode, string.Empty);
        });
        // No buy screen could be shown: the caller still hears back.
        if (rout == null) onFail.SafeInvoke(NotEnoughCurrencyCode, string.Empty);
    }

    public bool HasCurrencyShop => router != null;

    /// <summary>The store's currency page, as the currency bar's "+" opens it, over the framework's screens (the clan hub's "+").</summary>
    public void OpenCurrencyShop() =>
        OverFrameworkScreens(r => r.GoToAsync(RoutLink.shop, Ui.Shop.PageType.ShopItem, ShopItemType.Currency), null).Forget();

    /// <summary>
    /// Opens one of the game's screens while the framework's are up: its alerts, pages and clan screens step
    /// aside until that screen closes, then come back and <paramref name="closed"/> is told. None (and
    /// everything back at once) when the screen could not be shown.
    /// </summary>
    private async Task<Rout?> OverFrameworkScreens(Func<Router, Task<Rout?>> open, Action? closed)
    {
        var alerts = QJGC.Features?.GetFeature<Tarnwick.GameCore.Ui.Alerts.AlertsFeature>();
        var screens = CoreScreens;
        bool clansShowed = screens?.IsClansShowed ?? false;
        alerts?.HideAlerts();
        screens?.HideFragments();
        screens?.HideClans();
        void Restore()
        {
            alerts?.ShowAlerts();
            screens?.ShowFragments();
            if (clansShowed) screens?.ShowClans();
        }
        Rout? rout = null;
        try
        {
            if (router != null) rout = await open(router);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        if (rout == null)
        {
            Restore();
            return null;
        }
        rout.OnUnloaded.Take(1).Subscribe(_ =>
        {
            Restore();
            closed?.Invoke();
        });
        return rout;
    }

    public void AddHardCurrency(PDouble amount)
    {
        if (Wallet?.AddCurrency(CurrencyType.Crystal, amount.Value, false) != true) return;
        walletChangedByFramework = true;
        // the currency bar counts purchases and what flies into it: crystals put back or credited fly nothing
        Wallet.OnPurchased.OnNext(null);
    }

    public void SpendHardCurrency(PDouble amount, PlaceOfSpendResources place) => TrySpendHardCurrency(amount, place);

    /// <summary>The wallet's answer: false when it refused (the balance short of the amount, no wallet), nothing taken then.</summary>
    public bool TrySpendHardCurrency(PDouble amount, PlaceOfSpendResources place)
    {
        bool taken = Wallet?.TakeCurrency(CurrencyType.Crystal, amount.Value, false, place == PlaceOfSpendResources.PVPArenaEnergy ? "buy_pvp_energy" : string.Empty) == true;
        walletChangedByFramework |= taken;
        return taken;
    }

    /// <summary>Gold from the framework (a clan's shared resources); a gold icon flies from the middle of the screen to the counter.</summary>
    public bool AddSoftCurrency(PDouble amount)
    {
        if (Wallet?.AddCurrency(CurrencyType.Gold, amount.Value, false) != true) return false;
        walletChangedByFramework = true;
        var gold = new Config.Awards.AwardData(CurrencyType.Gold, Config.Awards.AwardData.GetAwardTypeByCurrencyType(CurrencyType.Gold), 0f, null);
        Ui.Drops.DropItemSystemExtensions.DropAwardDataList(Ui.Drops.DropItemSystemExtensions.CurrentSystem, new[] { (gold, Ui.Drops.DropItemSystemExtensions.ScreenMiddle) });
        return true;
    }

    /// <summary>Shop items are bought through the game's shop, not the adapter; the caller always hears back.</summary>
    public void PurchaseShopItem(Block? onSuccess, FailBlock? onFail) => onFail.SafeInvoke(-1, "Shop items are not bought through the game adapter.");

    public void GiveRateReward(PDouble amount)
    {
    }

    /// <summary>The first unit whose id hashes to the resource id.</summary>
    private UnitInfo FindUnit(int type, long id)
    {
        if (type != UnitCardsResourceType) throw new InvalidOperationException(UnexpectedResourceMessage);
        var units = State?.armiesState.Units ?? throw new InvalidOperationException("The game is not initialized.");
        foreach (var unit in units)
            if (ResourceData.GetLongHash(unit.id) == id) return unit;
        throw new KeyNotFoundException($"No unit has the resource id {id}.");
    }

    /// <summary>Ends <paramref name="part"/> with the controller, before what was made earlier.</summary>
    internal void Own(string name, IDisposable part) => owned.Add((name, part));

    /// <summary>The game is torn down: what it subscribed to outside itself lets go of it.</summary>
    public void Dispose()
    {
        // one part's fault must not keep the others' subscriptions (the quests' broker listeners among them)
        for (int i = owned.Count - 1; i >= 0; i--)
        {
            try
            {
                owned[i].Part.Dispose();
            }
            catch (Exception e)
            {
                Log.Error($"GameController: disposing the {owned[i].Name} failed; the rest is disposed still: {e}");
            }
        }
        owned.Clear();
    }
}
