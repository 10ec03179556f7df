using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Core;
using Engine.Platform;
using Tarnwick.GameCore.Kernel.Server;

namespace Tarnwick.GameCore.Kernel.Chronometer;

/// <summary>
/// Drives the time module: feeds it the frame time, turns pause and resume into credited seconds
/// and asks the time server for the time.
/// </summary>
public sealed class ChronometerBehaviour : Component
{
    public const string InternalErrorText = "Internal error";
    private const string NoParamsWarning = "Не установлен TimeModuleParams";
    private const string LogTag = nameof(ChronometerBehaviour);

    private bool awakeCalled;
    private bool afterPause;
    private TimeModuleParams? moduleParams;
    private long pauseTime;
    private bool pauseSeen;
    // Seconds the frames fed the clock since the pause: a window out of focus keeps running, and its time is counted once.
    private double tickedSincePause;
    private bool resyncOut;

    /// <summary>When set, pause and resume come only from the handler handed out by the module.</summary>
    public bool PauseFromExternal { get; set; }

    public bool RegisterParams(TimeModuleParams? timeParams)
    {
        if (awakeCalled || moduleParams != null || timeParams == null) return false;
        moduleParams = timeParams;
        return true;
    }

    /// <summary>Asks the time server; a resync (<paramref name="keepOnFailure"/>) leaves a validated time standing when it fails, and goes once at a time.</summary>
    public void RequestServerTime(bool keepOnFailure = false)
    {
        if (moduleParams == null)
        {
            Log.Warning(NoParamsWarning);
            if (!keepOnFailure) TimeModule.Instance?.ServerNotAvailable(this, InternalErrorText);
            return;
        }
        if (!keepOnFailure)
        {
            RequestServerTimeAsync(moduleParams).Forget();
            return;
        }
        if (resyncOut) return;
        resyncOut = true;
        ResyncAsync(moduleParams).Forget();
    }

    private async Task ResyncAsync(TimeModuleParams requestParams)
    {
        try
        {
            await RequestServerTimeAsync(requestParams, true);
        }
        finally
        {
            resyncOut = false;
        }
    }

    public void OnExternalPause(bool paused)
    {
        if (PauseFromExternal) OnPause(paused);
    }

    public void OnPause(bool paused)
    {
        afterPause = !paused;
        if (paused)
        {
            pauseTime = TimeModule.TimeSinceSystemStartup;
            pauseSeen = true;
            tickedSincePause = 0;
            return;
        }
        // A resume without a pause before it (a host reporting focus at start) credits nothing.
        if (!pauseSeen) return;
        pauseSeen = false;
        TimeModule? module = TimeModule.Instance;
        if (module == null) return;
        long now = TimeModule.TimeSinceSystemStartup;
        module.ResetAfterResumeTime();
        long d = now - pauseTime;
        // only what the frames did not count while paused is time away; the pause's own length still
        // decides whether the server is asked again (a window out of focus ran its frames on)
        long credit = d > 0 ? Math.Max(0, d - (long)Math.Round(tickedSincePause)) : d;
        long maxPause = moduleParams?.MaxOfflinePauseTime ?? 0;
        if (d >= 0 && d < maxPause)
        {
            module.Tick(this, credit, true);
            return;
        }
        module.Invalidate(this);
        if (moduleParams is { WorkWithoutInternet: true })
        {
            // a jump of the uptime is no absence longer than the offline limit
            long limit = moduleParams.MaxOfflineTime;
            module.Tick(this, limit > 0 ? Math.Min(credit, limit) : credit, true);
            module.ValidateTime();
        }
    }

    /// <summary>The answer holds when its check value is the md5 of time text + random number + key, any letter case.</summary>
    public bool IsValidAnswer(ServerAnswer? answer, string salt)
    {
        if (answer?.response == null || moduleParams == null) return false;
        string check = GenerateMD5((answer.response.time ?? string.Empty) + salt + moduleParams.ApiKey);
        if (!string.Equals(check, answer.response.out_key, StringComparison.InvariantCultureIgnoreCase)) return false;
        return answer.response.IsTimeValid;
    }

    public static string GenerateMD5(string data) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(data))).PadLeft(32, '0');

    protected override void Awake()
    {
        TimeModule? module = TimeModule.Instance;
        if (module == null || !module.RegisterChronometer(this))
        {
            SceneObject.Destroy(this);
            return;
        }
        moduleParams ??= LoadBuiltInParams();
        awakeCalled = true;
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (afterPause) dt = Time.TimeScale > 0 ? Time.DeltaTime / Time.TimeScale : 0f;
        afterPause = false;
        if (pauseSeen) tickedSincePause += dt;
        TimeModule.Instance?.Tick(this, dt, false);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!PauseFromExternal) OnPause(paused);
    }

    private async Task RequestServerTimeAsync(TimeModuleParams requestParams, bool resync = false)
    {
        // An offline build ships without a time server; asking a placeholder address would only fail slowly.
        if (string.IsNullOrWhiteSpace(requestParams.Url))
        {
            await Task.Yield();
            if (!resync) TimeModule.Instance?.ServerNotAvailable(this, "no time server configured");
            return;
        }
        // a nonce of its own, not a draw of the game's seeded generator: asking the time shifts no battle's or deck's draws
        string salt = RandomNumberGenerator.GetInt32(0, int.MaxValue).ToString(CultureInfo.InvariantCulture);
        string url = requestParams.Url + "?" + requestParams.SaltKey + "=" + salt;
        HttpResult result = await Http.GetAsync(url, null, TimeSpan.FromSeconds(requestParams.RequestTimeout));
        TimeModule? module = TimeModule.Instance;
        if (module == null || IsDestroyed) return;
        if (!result.IsSuccess)
        {
            if (resync)
            {
                Logger.Log(LogTag, $"The time server is not reached ({result.Error}); the clock keeps its checked time.");
                return;
            }
            Logger.Log(LogTag, $"The time server is not reached ({result.Error}); the clock follows the device's.");
            module.ServerNotAvailable(this, result.Error);
            return;
        }
        ServerAnswer? answer = ServerAnswer.TryRead(result.Text);
        if (answer == null) Logger.Warning(LogTag, $"The time server's answer does not read ({result.Text?.Length ?? 0} characters)");
        if (IsValidAnswer(answer, salt))
        {
            long time = answer!.response!.Time;
            if (resync)
            {
                module.ResyncServerTime(this, time);
                return;
            }
            Logger.Log(LogTag, $"The clock follows the time server's, {time + requestParams.ServerTimeDelay - DeviceClock.UtcNowSeconds} s from the device's.");
            module.SetServerTime(this, time);
            return;
        }
        if (resync)
        {
            Logger.Warning(LogTag, "The time server's answer fails its check; the clock keeps its checked time.");
            return;
        }
        if (answer != null) Logger.Warning(LogTag, "The time server's answer fails its check; the clock follows the device's.");
        module.ServerAnswerNotCorrect(this);
    }

    // Parameters shipped with the application, for a component set up without any.
    private static TimeModuleParams? LoadBuiltInParams()
    {
        string path = Path.Combine(Folders.StreamingAssetsPath, "config", "Chronometer.json");
        if (!File.Exists(path)) return null;
        try
        {
            return Newtonsoft.Json.JsonConvert.DeserializeObject<TimeModuleParams>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or Newtonsoft.Json.JsonException)
        {
            Logger.Error(nameof(ChronometerBehaviour), "Chronometer parameters unreadable: " + e.Message);
            return null;
        }
    }
}
