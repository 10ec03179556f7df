using Engine.Platform;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Services.Social;

/// <summary>
/// The platform's game services: signs the player in at start (unless they cancelled last time and
/// the configuration says not to ask again), reports scores and achievements, opens their views.
/// Its start never fails. A desktop has no game services unless a host installs a platform.
/// </summary>
public class SocialFeature : Feature
{
    public const string LastStateAuthenticatedKey = "last_state_authenticated_play_service";
    public const string CanceledKey = "Authentication canceled";
    public const string NoPlatformMessage = "No active social platform";

    private readonly SocialConfig config;

    public SocialFeature(SocialConfig? config)
        : base(FeatureDependencyType.Social, "Social Feature")
    {
        this.config = config ?? new SocialConfig();
    }

    /// <summary>Makes the platform's game services when they are enabled; none on a desktop.</summary>
    public static Func<ISocialPlatform?> PlatformFactory { get; set; } = () => null;

    public SocialConfig Config => config;

    /// <summary>The active platform; null without game services.</summary>
    public ISocialPlatform? Platform { get; private set; }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        if (!config.AndroidEnabled)
        {
            Done(onSuccess);
            return;
        }
        string lastState = Prefs.GetString(LastStateAuthenticatedKey, string.Empty);
        Platform = PlatformFactory();
        if (lastState == CanceledKey && config.DoNotReconnectToTheSaveCloud)
        {
            Done(onSuccess);
            return;
        }
        Authenticate(() => Done(onSuccess), (_, _) => Done(onSuccess));
    }

    private void Done(Block? onSuccess)
    {
        Initialized();
        onSuccess.SafeInvoke();
    }

    public void Authenticate(Block? onSucceed, FailBlock? onFail)
    {
        ISocialPlatform? platform = Platform;
        if (platform == null)
        {
            onFail.SafeInvoke(-1, NoPlatformMessage);
            return;
        }
        if (platform.IsSignedIn)
        {
            onSucceed.SafeInvoke();
            return;
        }
        platform.Authenticate((success, state) =>
        {
            Prefs.SetString(LastStateAuthenticatedKey, state ?? string.Empty);
            Prefs.Save();
            if (success) onSucceed.SafeInvoke();
            else onFail.SafeInvoke(-1, "Authenticate Failed With Message: " + state);
        });
    }

    public void ReportLeaderboardScore(string id, long score, Block? onSucceed, FailBlock? onFail) =>
        Report(done => Platform!.ReportScore(id, score, done), "Report Leaderboard Score Failed", onSucceed, onFail);

    public void ReportAchievementProgress(string id, double progress, Block? onSucceed, FailBlock? onFail) =>
        Report(done => Platform!.ReportProgress(id, progress, done), "Report Achievement Progress Failed", onSucceed, onFail);

    private void Report(Action<Action<bool>> report, string failure, Block? onSucceed, FailBlock? onFail)
    {
        if (Platform == null)
        {
            onFail.SafeInvoke(-1, NoPlatformMessage);
            return;
        }
        report(ok =>
        {
            if (ok) onSucceed.SafeInvoke();
            else onFail.SafeInvoke(-1, failure);
        });
    }

    public void ShowAchievementsUI() => Platform?.ShowAchievementsUI();

    public void ShowLeaderboardUI() => Platform?.ShowLeaderboardUI();
}
