using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Services.Rate;

/// <summary>
/// Asks a satisfied player to rate the game: the game calls <see cref="TryToOpenRate"/> when it
/// likes; the question comes only after enough play, when the backend allows it and the player has
/// neither rated nor postponed too recently. Its answers lead to a review request, a reward for
/// rating or an offer to write to support. Rating and postponing are remembered in "rt"; the
/// backend's reset time can make the feature forget an old rating.
/// </summary>
public sealed class RateFeature : Feature, ICoreSaveable
{
    public const string SaveKeyValue = "rt";
    public const string EventName = "рейтилка";
    public const string EventParameter = "оценка";
    public const string GoodValue = "понравилось";
    public const string LaterValue = "позже";

    private readonly RateFeatureConfig config;
    private readonly RateState state = new();
    private RateParams rateParams = new();
    private IRateRequester? rateRequester;
    private KLOVFeature? klov;
    private ChronometerFeature? chronometer;
    private CoreDefaultsFeature? coreDefaults;
    private SaveFeature? save;
    private AlertsFeature? alerts;
    private IAnalyticsAdapter? analytics;
    private IGameAdapter? game;

    public RateFeature(RateFeatureConfig? config)
        : base(FeatureDependencyType.Rate, "Rate Feature")
    {
        this.config = config ?? new RateFeatureConfig();
    }

    public override List<FeatureDependencyType>? DependencyMask => new()
    {
        FeatureDependencyType.Alerts, FeatureDependencyType.Chronometer, FeatureDependencyType.CoreDefaults, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles,
    };

    public RateFeatureConfig Config => config;

    public RateParams Params => rateParams;

    public RateState State => state;

    public IRateRequester? Requester => rateRequester;

    public string SaveKey => SaveKeyValue;

    /// <summary>The backend's rating switch; off without the backend feature.</summary>
    public bool IsRatingEnabledOnKLOV => RatingSwitch?.Invoke() ?? klov?.RatingEnabled ?? false;

    /// <summary>Stands in for the backend's switch and reset time (tests, tools); null reads the backend.</summary>
    public Func<bool>? RatingSwitch { get; set; }

    public Func<long>? ResetTimeSource { get; set; }

    public Func<long>? SessionsCountSource { get; set; }

    /// <summary>Unix seconds, server-corrected when the time module has the server's time.</summary>
    public Func<long> Now { get; set; } = () => TimeModule.ActualTime;

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        klov = featureStorage.GetFeature<KLOVFeature>();
        chronometer = featureStorage.GetFeature<ChronometerFeature>();
        coreDefaults = featureStorage.GetFeature<CoreDefaultsFeature>();
        save = featureStorage.GetFeature<SaveFeature>();
        alerts = featureStorage.GetFeature<AlertsFeature>();
        string text = featureStorage.GetFeature<KLOVFilesFeature>()?.TextByName(config.ParamsFileName) ?? string.Empty;
        try
        {
            rateParams = string.IsNullOrWhiteSpace(text) ? new RateParams() : JsonConvert.DeserializeObject<RateParams>(text) ?? new RateParams();
        }
        catch (JsonException e)
        {
            NotInitialized();
            onFail.SafeInvoke(-1, e.Message);
            return;
        }
        rateRequester = RateRequesterFactory.Create(rateParams.EnableInAppReview);
        if (coreDefaults != null) coreDefaults.OnGameConnectedToCore += OnGameConnected;
        Initialized();
        onSuccess.SafeInvoke();
    }

    private void OnGameConnected()
    {
        analytics = coreDefaults?.AnalyticsAdapter;
        game = coreDefaults?.GameAdapter;
        state.GameConnected = true;
    }

    public bool GetCanTakeReward() => rateParams.EnableReward && (rateParams.IgnoreRewardedCheck || !state.Rewarded);

    /// <summary>Queues the rating question when every check passes (or they are skipped), else answers the first check that failed.</summary>
    public RateRequestStatus TryToOpenRate()
    {
        if (!rateParams.ForceShowRate)
        {
            var status = Check();
            if (status != RateRequestStatus.ShowingAlert) return status;
        }
        alerts?.AddAlert(new RateAlert { BadRatedHandler = OnBadRate, RateContinuedHandler = TryReward, RatePostponedHandler = OnRatePostpone });
        return RateRequestStatus.ShowingAlert;
    }

    private RateRequestStatus Check()
    {
        if (!state.GameConnected) return RateRequestStatus.GameNotConnected;
        if (!IsRatingEnabledOnKLOV) return RateRequestStatus.DisabledInKlov;
        if (SessionTime < rateParams.MinSessionTime) return RateRequestStatus.NotEnoughSessionTime;
        if (AfterResumeTime < rateParams.MinSessionTime) return RateRequestStatus.NotEnoughTimeAfterResume;
        if (OnlineTime < rateParams.MinOnlineTime) return RateRequestStatus.NotEnoughOnlineTime;
        if ((SessionsCountSource?.Invoke() ?? coreDefaults?.SessionsCount ?? 0) < rateParams.MinSessionsCount) return RateRequestStatus.NotEnoughSessionsCount;
        if (state.LateDate >= 0 && Now() - state.LateDate <= rateParams.LateMinSpan) return RateRequestStatus.NotEnoughTimePassedAfterPreviousRate;
        if (state.RateDate > 0) return RateRequestStatus.AlreadyRated;
        return RateRequestStatus.ShowingAlert;
    }

    public Func<long> SessionTimeSource { get; set; } = () => TimeModule.SessionTime;
    public Func<long> AfterResumeTimeSource { get; set; } = () => TimeModule.AfterResumeTime;
    public Func<long> OnlineTimeSource { get; set; } = () => TimeModule.OnlineTime;

    private long SessionTime => SessionTimeSource();
    private long AfterResumeTime => AfterResumeTimeSource();
    private long OnlineTime => OnlineTimeSource();

    /// <summary>The player liked the game: the reward first when it can be taken, else the review request.</summary>
    public void TryReward()
    {
        if (GetCanTakeReward()) alerts?.AddAlert(new RewardRateAlert { RewardTaken = RewardTakeRequest, RewardCount = rateParams.RateRewardCount });
        else QueueReview();
    }

    public void RewardTakeRequest()
    {
        if (!GetCanTakeReward()) return;
        if (game == null) Logger.Warning(Name, "The rate reward is taken before the game connected; there is nobody to hand it to.");
        game?.GiveRateReward(new PDouble(rateParams.RateRewardCount));
        QueueReview();
        state.Rewarded = true;
        save?.Save();
    }

    public void OnGoodRate() => OnRateApp(goodReview: true);

    public void OnBadRate() => OnRateApp(goodReview: false);

    public void OnRatePostpone()
    {
        state.RateDate = -1;
        state.LateDate = Now();
        ReportRate(analytics, goodReview: false);
        save?.Save();
    }

    private void OnRateApp(bool goodReview)
    {
        if (goodReview) rateRequester?.Request();
        else alerts?.AddAlert(new BadRateAlert());
        state.RateDate = Now();
        state.LateDate = -1;
        ReportRate(analytics, goodReview);
        save?.Save();
    }

    private void QueueReview() => alerts?.AddAlert(new ReviewRateAlert { AppRatedHandler = OnGoodRate, RatePostponedHandler = OnRatePostpone });

    /// <summary>The rating event: "понравилось" for a good review, "позже" for a bad one or a postponement.</summary>
    public static void ReportRate(IAnalyticsAdapter? adapter, bool goodReview) =>
        adapter?.PostEvent(EventName, new Dictionary<string, object?> { [EventParameter] = goodReview ? GoodValue : LaterValue }, new AdditionalProps(true, true, false));

    /// <summary>A rating older than the backend's reset time is forgotten: the prompt may come back after the postponement span.</summary>
    public void CheckForRateReset()
    {
        if (state.RateDate < 0 || state.RateDate >= (ResetTimeSource?.Invoke() ?? klov?.DayXTimestamp ?? 0) || state.LateDate >= 0) return;
        state.RateDate = -1;
        state.LateDate = Now();
    }

    public JToken GenerateSaveData() => state.ToJson();

    public void PrepareFromSave(JToken saveData)
    {
        state.ParseJson(saveData);
        CheckForRateReset();
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }
}
