/*
 * Sets up what a backend test needs: a headless kernel, a fake server and a storage folder that
 * outlasts single runs. Start builds a new set of features, initializes them and steps frames
 * until the backend feature answers, then returns the features with the outcome and the number of
 * answers. KLOV is static, so a run replaces the one before it, and two runs cannot be active side
 * by side.
 */
using Framework.Tests.Kernel;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Backend.Client;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Banners;

namespace Framework.Tests.Backend;

/// <summary>A headless host, the fake backend and one run of the backend client's features at a time.</summary>
internal sealed class BackendHarness : IDisposable
{
    public readonly KernelHarness Kernel = new();
    public readonly FakeBackend Server = new();
    public readonly string Storage;

    public BackendHarness()
    {
        Storage = Path.Combine(Kernel.Host.DataDir, "klov");
        // Tests may place a state file here before the first start, so the folder must exist by
        // then.
        Directory.CreateDirectory(Storage);
    }

    public string Content => Engine.Platform.Folders.StreamingAssetsPath;

    public KLOVConfiguration Config(Action<KLOVConfiguration>? change = null)
    {
        var config = new KLOVConfiguration
        {
            ApiUrl = Server.BaseUrl,
            ApiKey = FakeBackend.ApiKey,
            SecretKey = FakeBackend.Secret,
            Version = "3",
            VerboseLogging = true,
        };
        // The change is applied last, so a test can override any of the values above.
        change?.Invoke(config);
        return config;
    }

    public sealed record Run(KLOVFeature Klov, KLOVFilesFeature Files, AlertsFeature Alerts, string Outcome, int Answers, NotificationsFeature Banners);

    /// <summary>Starts the features as the framework does and waits for the backend feature's answer.</summary>
    public Run Start(KLOVConfiguration? config, Func<long>? totalTime = null)
    {
        // Ends the previous run's static client so that Start can be called repeatedly in one
        // test.
        KLOV.Dispose();
        var alerts = new AlertsFeature(null);
        var files = new KLOVFilesFeature(null);
        var klov = new KLOVFeature(new KLOVFeatureConfig { Enabled = true, Configuration = config }) { StorageDirectory = Storage };
        if (totalTime != null) klov.TotalTimeSource = totalTime;
        var banners = new NotificationsFeature();
        var storage = new FeatureStorage(new Feature[] { alerts, klov, files, banners });
        string? outcome = null;
        int answers = 0;
        alerts.Initialize(new FeaturesInitOptions(), storage, null, null);
        files.Initialize(new FeaturesInitOptions(), storage, null, null);
        // Both callbacks count, so an operation that answers twice shows up as 2. A failure is
        // recorded as its code, a space and its message.
        klov.Initialize(new FeaturesInitOptions(), storage, () =>
        {
            outcome = "ok";
            answers++;
        }, (code, message) =>
        {
            outcome = $"{code} {message}";
            answers++;
        });
        Assert.True(Kernel.StepUntil(() => outcome != null), "the backend feature never answered");
        // The extra frames give a late second answer time to arrive before the count is copied
        // into the record.
        Kernel.Host.Step(5);
        return new Run(klov, files, alerts, outcome!, answers, banners);
    }

    /// <summary>The application goes to the background and back (the client writes its state file).</summary>
    public void PauseAndResume()
    {
        Kernel.Host.Pause();
        Kernel.Host.Resume();
    }

    public void Dispose()
    {
        // The client stops first, while the server and the host it uses still exist.
        KLOV.Dispose();
        Server.Dispose();
        Kernel.Dispose();
    }
}
