using Engine.Platform;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Tracking;

namespace Framework.Tests.Analytics;

public class AppTrackingProviderTests
{
    private readonly Glue glue = new();

    private AppTrackingAndroidProvider Android() => new(glue.Open);

    /// <summary>Keeps the handler it was given so the test answers when it likes; it may also break while opening.</summary>
    private sealed class Glue : IAppTrackingGlue
    {
        public readonly List<AppTrackingAndroidHandler> Handlers = new();
        public int Opened, Released;
        public bool Throws;

        public IAppTrackingGlue Open()
        {
            Opened++;
            return this;
        }

        public void GetAdvertisingId(AppTrackingAndroidHandler handler)
        {
            if (Throws) throw new MissingMethodException("getAdvertisingId");
            Handlers.Add(handler);
        }

        public void Dispose() => Released++;
    }

    [Fact]
    public async Task Android_answers_authorized_and_available_without_the_glue()
    {
        var provider = Android();
        Assert.Equal(AppTrackingStatus.Authorized, (await provider.GetAppTrackingStatusAsync()).Result);
        Assert.Equal(AppTrackingStatus.Authorized, (await provider.RequestAppTrackingAuthorizationAsync()).Result);
        Assert.True((await provider.GetAdvertisingIdAvailability()).Result);
        provider.RequestAppTrackingSystemSettings();
        Assert.Equal(0, glue.Opened);
    }

    [Fact]
    public async Task A_second_identifier_request_while_one_runs_fails_and_leaves_the_first_alone()
    {
        var provider = Android();
        var first = provider.GetAdvertisingIdAsync();
        var second = await provider.GetAdvertisingIdAsync();

        Assert.Equal((-1L, AppTrackingAndroidProvider.ActiveRequestMessage), (second.ErrorCode, second.ErrorMessage));
        Assert.False(first.IsCompleted);
        Assert.Single(glue.Handlers);
        Assert.Equal(1, glue.Released);

        glue.Handlers[0].ProcessId("id-1");
        Assert.Equal("id-1", (await first).Result);
        Assert.False(provider.RequestRunning);

        var third = provider.GetAdvertisingIdAsync();
        glue.Handlers[1].ProcessError("no identifier service");
        var failed = await third;
        Assert.Equal((-1L, "no identifier service"), (failed.ErrorCode, failed.ErrorMessage));
        Assert.Equal((2, 2), (glue.Opened, glue.Released));
    }

    [Fact]
    public async Task A_bridge_error_reaches_the_caller_and_no_request_stays_running()
    {
        var provider = Android();
        glue.Throws = true;
        Assert.Throws<MissingMethodException>(() => { _ = provider.GetAdvertisingIdAsync(); });
        Assert.False(provider.RequestRunning);
        Assert.Equal(1, glue.Released);

        glue.Throws = false;
        var next = provider.GetAdvertisingIdAsync();
        glue.Handlers[0].ProcessId("id-2");
        Assert.Equal("id-2", (await next).Result);
    }

    [Fact]
    public void A_handler_called_under_the_other_kind_refuses()
    {
        Assert.Throws<NotImplementedException>(() => new AppTrackingRequestIdHandler(null, null).ProcessStatus(true));
        Assert.Throws<NotImplementedException>(() => new AppTrackingRequestStatusHandler(null, null).ProcessId("x"));
        var statuses = new List<AppTrackingStatus>();
        var handler = new AppTrackingRequestStatusHandler(statuses.Add, null);
        handler.ProcessStatus(true);
        handler.ProcessStatus(false);
        Assert.Equal(new[] { AppTrackingStatus.Authorized, AppTrackingStatus.Restricted }, statuses);
    }

    [Fact]
    public async Task The_editor_is_undefined_until_asked_then_authorized_with_a_new_identifier_each_time()
    {
        var editor = new AppTrackingEditorProvider();
        Assert.Equal(AppTrackingStatus.Undefined, (await editor.GetAppTrackingStatusAsync()).Result);
        Assert.False((await editor.GetAdvertisingIdAvailability()).Result);
        Assert.Equal(AppTrackingFeature.DefaultAdvertisingId, (await editor.GetAdvertisingIdAsync()).Result);

        Assert.Equal(AppTrackingStatus.Authorized, (await editor.RequestAppTrackingAuthorizationAsync()).Result);
        Assert.True((await editor.GetAdvertisingIdAvailability()).Result);
        string a = (await editor.GetAdvertisingIdAsync()).Result!, b = (await editor.GetAdvertisingIdAsync()).Result!;
        Assert.NotEqual(a, b);
        Assert.True(Guid.TryParse(a, out var guid) && guid != Guid.Empty);
    }

    [Fact]
    public void The_desktop_factory_makes_the_desktop_provider_and_the_phone_glue_the_android_one()
    {
        Assert.IsType<AppTrackingFeature.ConsentCountryRulesProvider>(AppTrackingProviderFactory.Create());
        Assert.IsType<AppTrackingAndroidProvider>(AppTrackingProviderFactory.Create(glue.Open));
        Assert.IsType<AppTrackingFeature.ConsentCountryRulesProvider>(new AppTrackingFeature(null).Provider);
    }

    /// <summary>Counts the settings requests and the status reads that follow them.</summary>
    private sealed class SettingsPlatform : IAppTrackingProvider
    {
        public int SettingsOpened, StatusReads;

        public Task<AsyncResult<AppTrackingStatus>> GetAppTrackingStatusAsync()
        {
            StatusReads++;
            return Task.FromResult(new AsyncResult<AppTrackingStatus>(AppTrackingStatus.Authorized));
        }

        public Task<AsyncResult<bool>> GetAdvertisingIdAvailability() => Task.FromResult(new AsyncResult<bool>(true));
        public Task<AsyncResult<AppTrackingStatus>> RequestAppTrackingAuthorizationAsync() => GetAppTrackingStatusAsync();
        public void RequestAppTrackingSystemSettings() => SettingsOpened++;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public async Task After_the_settings_screen_the_status_is_read_when_0_4_s_of_scaled_time_have_passed(float timeScale)
    {
        using var host = HeadlessHost.Start(frameTime: 0.1f);
        Engine.Core.Time.TimeScale = timeScale;
        int frames = (int)Math.Round(4 / timeScale);
        var platform = new SettingsPlatform();
        var feature = new AppTrackingFeature(null) { Provider = platform, TimesSource = () => (0, 0, 0) };
        var query = new AppTrackingAlertQuery(true);

        feature.OnAppTrackingAllowed(query);
        Assert.Equal((1, 0), (platform.SettingsOpened, platform.StatusReads));
        host.Step(frames - 1);
        Assert.Equal(0, platform.StatusReads);
        Assert.False(query.CompletionSource.Task.IsCompleted);

        Assert.True(host.StepUntil(() => query.CompletionSource.Task.IsCompleted, 2));
        Assert.Equal(1, platform.StatusReads);
        Assert.Equal(AppTrackingAlertRequestStatus.AppTrackingAuthorizedAfterSettings, await query.CompletionSource.Task);
    }
}
