/*
 * Runs SocialFeature against a scripted platform and checks when it asks for a sign-in, what it
 * remembers and what a caller hears on failure. The constructor puts the fake behind the static
 * PlatformFactory, Start builds and initializes the feature, and the assertions read the fake's
 * counter, the stored preference or the callback results. A platform answer or stored state has to
 * be in place before Start, because initialization may already sign in. The last case hands the
 * feature's Authenticate to the cloud save provider as its way to reconnect.
 */
using Engine.Platform;
using Framework.Tests.Kernel;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Services.Social;

namespace Framework.Tests.Services;

public sealed class SocialFeatureTests : IDisposable
{
    private sealed class FakePlatform : ISocialPlatform
    {
        public bool IsSignedIn { get; set; }
        /// <summary>
        /// Read at the moment Authenticate runs, so one assignment before Start governs the sign-in
        /// during initialization and later explicit ones.
        /// </summary>
        public (bool Ok, string State) Answer { get; set; } = (true, "Authenticated");
        public int Asked { get; private set; }
        public void Authenticate(Action<bool, string> onDone)
        {
            Asked++;
            // IsSignedIn changes before the callback, so code running inside onDone already sees
            // the new state. The callback runs before Authenticate returns, which lets the tests
            // assert without waiting.
            IsSignedIn = Answer.Ok;
            onDone(Answer.Ok, Answer.State);
        }
        public void ReportScore(string id, long score, Action<bool> onDone) => onDone(false);
        public void ReportProgress(string id, double progress, Action<bool> onDone) => onDone(true);
        public void ShowAchievementsUI() { }
        public void ShowLeaderboardUI() { }
    }

    private readonly KernelHarness harness = new();
    private readonly FakePlatform platform = new();

    /// <summary>
    /// The factory hands out the same fake on every call, so Asked counts all requests of one test.
    /// xUnit builds a new class instance per case, so the count starts at zero.
    /// </summary>
    public SocialFeatureTests() => SocialFeature.PlatformFactory = () => platform;

    public void Dispose()
    {
        // The factory is static and outlives this instance; left alone, it would pass this fake on
        // to later tests.
        SocialFeature.PlatformFactory = () => null;
        harness.Dispose();
    }

    private SocialFeature Start(bool enabled = true, bool doNotReconnect = false)
    {
        var social = new SocialFeature(new SocialConfig { AndroidEnabled = enabled, DoNotReconnectToTheSaveCloud = doNotReconnect });
        bool ok = false;
        social.Initialize(new FeaturesInitOptions(), new FeatureStorage(new Feature[] { social }), () => ok = true, null);
        // The success callback must have run before Initialize returned, since nothing is awaited
        // here. A failed or disabled sign-in must still get past this line.
        Assert.True(ok && social.IsInitialized);
        return social;
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_cancelled_sign_in_is_not_asked_again_only_when_the_configuration_says_so(bool doNotReconnect, int asked)
    {
        // Stored before Start, because the decision whether to ask is taken during initialization.
        // With this state stored, a true flag gives 0 requests and a false one gives 1.
        Prefs.SetString(SocialFeature.LastStateAuthenticatedKey, SocialFeature.CanceledKey);

        Start(doNotReconnect: doNotReconnect);

        Assert.Equal(asked, platform.Asked);
    }

    [Fact]
    public void A_failed_sign_in_reports_the_platform_state_and_remembers_it_and_the_start_still_succeeds()
    {
        platform.Answer = (false, SocialFeature.CanceledKey);
        SocialFeature social = Start();
        string? failure = null;

        // Passing null for success is allowed here; code and message are joined into one string so
        // a single comparison covers both.
        social.Authenticate(null, (code, message) => failure = $"{code} {message}");

        Assert.Equal("-1 Authenticate Failed With Message: " + SocialFeature.CanceledKey, failure);
        Assert.Equal(SocialFeature.CanceledKey, Prefs.GetString(SocialFeature.LastStateAuthenticatedKey));
    }

    [Fact]
    public void Without_game_services_nothing_is_touched_and_signing_in_fails()
    {
        SocialFeature social = Start(enabled: false);
        string? failure = null;

        social.Authenticate(null, (code, message) => failure = $"{code} {message}");

        // The factory could still supply the fake, so a zero count shows that the disabled
        // configuration keeps the feature away from it.
        Assert.Equal(0, platform.Asked);
        Assert.Equal("-1 No active social platform", failure);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_cloud_copy_reconnects_through_the_game_services_sign_in(bool signsIn, bool restored)
    {
        platform.Answer = (signsIn, signsIn ? "Authenticated" : "Error");
        SocialFeature social = Start(enabled: true, doNotReconnect: true);
        // Both factories return null, so the outcome rests on the SignIn delegate: the platform's
        // answer of true or false comes back as the restored flag.
        var provider = new PlayServicesCloudSaveProvider(() => null, () => null) { SignIn = social.Authenticate };
        bool? result = null;

        provider.RestoreConnection(ok => result = ok);

        Assert.Equal(restored, result);
        bool? without = null;
        new PlayServicesCloudSaveProvider(() => null, () => null).RestoreConnection(ok => without = ok);
        // A provider without a SignIn delegate must still call back, with false; a callback that
        // never came would leave null, which Assert.False rejects.
        Assert.False(without);
    }
}
