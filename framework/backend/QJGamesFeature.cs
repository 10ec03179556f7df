using Engine.Assets;
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend.Games;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Backend;

/// <summary>
/// The makers' other games: the list is downloaded only when a screen waits for it, with at most
/// three attempts in a row, and kept until the app ends; each game's icon is downloaded again only
/// when its last download is older than the core defaults' time to live ("qjgames").
/// </summary>
public class QJGamesFeature : Feature, ICoreSaveable
{
    public const string SaveKeyValue = "qjgames";
    public const string BannersTimeUpdateKey = "bnrstmupdt";
    public const int MaxTryCount = 3;

    private readonly Dictionary<int, long> bannersUpdateTime = new();
    private CoreDefaultsFeature? core;
    private QJGamesBehaviour? behaviour;
    private GameIconsLoader? iconsLoader;
    private BannerData[]? bannersData;
    private Block? bannersLoaded;
    private bool dataOnLoad;
    private bool dataLoaded;
    private int tryCount;

    public QJGamesFeature(string? dataUrl, int timeoutLoadIcon)
        : base(FeatureDependencyType.QJGames, "QJGames Feature")
    {
        DataUrl = dataUrl;
        TimeoutLoadIcon = timeoutLoadIcon;
    }

    public string? DataUrl { get; }

    /// <summary>Seconds the list request may take.</summary>
    public int TimeoutLoadIcon { get; }

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.CoreDefaults };

    public string SaveKey => SaveKeyValue;

    /// <summary>Unix seconds of the device.</summary>
    public Func<long> Now { get; set; } = () => DeviceClock.UtcNowSeconds;

    public BannerData this[int index] => bannersData![index];

    public int BannersCount => bannersData?.Length ?? 0;

    public bool IsNeedStartLoading => !dataOnLoad && !dataLoaded;

    public bool TryCountLeft => tryCount < MaxTryCount;

    public IReadOnlyDictionary<int, long> BannersUpdateTime => bannersUpdateTime;

    /// <summary>Set once the list is there; its listeners are called once and dropped.</summary>
    public bool DataLoaded
    {
        get => dataLoaded;
        private set
        {
            if (dataLoaded == value) return;
            dataLoaded = value;
            var listeners = bannersLoaded;
            bannersLoaded = null;
            listeners.SafeInvoke();
        }
    }

    /// <summary>A screen that waits for the list; subscribing starts the download.</summary>
    public event Block OnBannersLoaded
    {
        add
        {
            bannersLoaded += value;
            TryToStartLoading();
        }
        remove => bannersLoaded -= value;
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        core = featureStorage.GetFeature<CoreDefaultsFeature>();
        var holder = new SceneObject("~~" + Name);
        SceneObject.DontDestroyOnLoad(holder);
        behaviour = holder.AddComponent<QJGamesBehaviour>();
        iconsLoader = new GameIconsLoader(behaviour);
        Initialized();
        onSuccess.SafeInvoke();
    }

    /// <summary>Raised when the list's attempts have run out without it (no list, or no answer).</summary>
    public event Block? OnBannersLoadFailed;

    /// <summary>Starts the list's download unless one runs or the list is there; the attempt count does not stop a new subscriber.</summary>
    public void TryToStartLoading()
    {
        if (dataOnLoad || dataLoaded || behaviour == null) return;
        dataOnLoad = true;
        behaviour.LoadData(DataUrl ?? string.Empty, TimeoutLoadIcon, OnGameDataLoaded, OnGameDataLoadFailed);
    }

    private void OnGameDataLoaded(ServerResponseData data)
    {
        var list = new BannerData[data.BannersData.Count];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = data.BannersData[i];
            list[i].Validate();
        }
        bannersData = list;
        dataOnLoad = false;
        DataLoaded = true;
    }

    private void OnGameDataLoadFailed(long code, string? message)
    {
        dataOnLoad = false;
        tryCount++;
        if (tryCount < MaxTryCount && bannersLoaded != null) TryToStartLoading();
        else OnBannersLoadFailed.SafeInvoke();
    }

    /// <summary>The banner's icon: from memory or its file while it is younger than the time to live, else downloaded.</summary>
    public void LoadBanner(BannerData? banner, Block<Texture>? onLoad, FailBlock? onFail)
    {
        if (banner == null || iconsLoader == null)
        {
            onFail.SafeInvoke(-1, null);
            return;
        }
        long now = Now();
        long updated = bannersUpdateTime.TryGetValue(banner.bannerId, out long t) ? t : 0;
        long timeToLive = core?.QjGamesTimeToLive ?? CoreParams.DefaultQjGamesTimeToLive;
        bool forced = updated + timeToLive < now;
        iconsLoader.LoadIcon(banner, (texture, fresh) =>
        {
            if (fresh || updated > now) bannersUpdateTime[banner.bannerId] = now;
            onLoad.SafeInvoke(texture);
        }, onFail, forced);
    }

    public JToken GenerateSaveData()
    {
        var section = new JObject();
        if (bannersUpdateTime.Count == 0) return section;
        section[BannersTimeUpdateKey] = new JArray(bannersUpdateTime.Select(e => new JObject { ["id"] = e.Key, ["time"] = e.Value }));
        return section;
    }

    public void PrepareFromSave(JToken saveData)
    {
        if ((saveData as JObject)?[BannersTimeUpdateKey] is not JArray entries) return;
        foreach (var entry in entries.OfType<JObject>())
            bannersUpdateTime[(int)Math.Clamp(JsonText.ReadLong(entry["id"]), int.MinValue, int.MaxValue)] = JsonText.ReadLong(entry["time"]);
    }

    public void SaveNotFound() { }

    public void SaveableSaveNotFound() { }
}
