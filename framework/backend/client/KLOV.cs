/*
 * Gives the rest of the program one static entry to the backend client. Start checks the
 * configuration, has Manager created and loaded, hands it the configuration and then begins the
 * version check. The other members look up the current Manager when called and forward to it or to
 * its files, codes and privacy modules. IsStarted is the usual gate, and the null-forgiving
 * operators after it rely on Start loading the modules before it sets the configuration.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Backend.Client.Codes;
using Tarnwick.GameCore.Backend.Client.Gdpr;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Backend.Client;

/// <summary>
/// The backend client's facade. Before the client is started every read answers its default and
/// every call does nothing, except that a call with a failure callback hears that the client is
/// not started.
/// </summary>
public static class KLOV
{
    public const string NotStartedMessage = "KLOV is not started yet. Call Start() before any other KLOV calls.";
    public const string NoApiKeyMessage = "There is no apiKey provided at.";
    public const string NoConfigurationMessage = "There is no configuration provided at.";

    /// <summary>
    /// Looked up on each use rather than cached, so a replaced or disposed manager takes effect at
    /// once.
    /// </summary>
    private static Manager? Manager => Client.Manager.Instance;

    private static ClientState? State => Manager?.State;

    /// <summary>
    /// True once Manager.Start has stored a configuration with a key, which is before the version
    /// check is answered. While the manager is still loading, Configuration is null and this is
    /// false.
    /// </summary>
    public static bool IsStarted => State?.Configuration?.ApiKey != null;

    /// <summary>A start-up request failed for want of the network, and the configuration lets the client work without it.</summary>
    public static bool NoInternetConnection => State is { } s && s.NoInternetConnection && s.Configuration?.WorkWithoutInternet == true;

    public static bool EncryptFiles => State?.Configuration?.EncryptFiles ?? false;

    public static string? CurrentLocale => State?.CurrentLocale;

    public static string? VersionString => State?.Configuration?.Version;

    public static bool NeedForceUpdate => IsStarted && State!.NeedForceUpdate;
    public static bool RatingEnabled => IsStarted && State!.RatingEnabled;
    public static bool IsProduction => IsStarted && State!.IsProduction;
    public static long DayXTimestamp => IsStarted ? State!.DayXTimestamp : 0;

    /// <summary>Checks the configuration, creates the client and runs the version check; one callback runs.</summary>
    public static async Task Start(KLOVConfiguration? configuration, ClientEnvironment environment, Block? onSuccess, FailBlock? onFail)
    {
        // Both early exits, here and for a missing key, come before CreateManager, so a client
        // that is already running stays in place.
        if (configuration == null)
        {
            onFail.SafeInvoke((long)FailCode.ConfigurationNotProvided, NoConfigurationMessage);
            return;
        }
        // Set ahead of the client's creation so that the messages logged while it loads follow
        // this configuration.
        KLOVLogger.Verbose = configuration.VerboseLogging;
        if (configuration.ApiKey == null)
        {
            onFail.SafeInvoke((long)FailCode.ApiKeyNotProvided, NoApiKeyMessage);
            return;
        }
        Manager manager;
        try
        {
            manager = await Client.Manager.CreateManager(environment);
            manager.Start(configuration);
            // Must come before VersionCheck: the answer's handler reads
            // FilesState.IsRuntimeReplaceAllowed to decide whether the files module or the manager
            // reports success.
            manager.FilesModule!.UpdateRuntimeReplaceAllowed(true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever stops the client's set-up, the caller hears of it once.
            onFail.SafeInvoke((long)FailCode.Common, "The backend client could not start: " + e.Message);
            return;
        }
        // VersionCheck returns nothing to await, so the task does not wait for the backend's
        // answer; the outcome comes only through the callbacks.
        manager.VersionCheck(onSuccess, onFail);
    }

    public static void NotStartedError(FailBlock? onFail) => onFail.SafeInvoke((long)FailCode.NotInitializedProperly, NotStartedMessage);

    public static JObject? ToJson() => IsStarted ? Manager!.ToJson() : null;

    public static void FromJson(JToken? json)
    {
        if (IsStarted) Manager!.FromJson(json);
    }

    public static void AddPurchase(double sum)
    {
        if (IsStarted) Manager!.AddPurchase(sum);
    }

    public static PurchaserType GetPurchaserType() => IsStarted ? Manager!.GetPurchaserType() : PurchaserType.NEWBIE;

    public static string? GetFilePath(string? name) => IsStarted ? Manager!.FilesState?.GetFilePath(name) : null;

    public static string? PathToFile(string? name) => GetFilePath(name);

    /// <summary>The downloaded file's text, decoded when files are kept encoded; null when there is none or its tag fails.</summary>
    public static string? GetFile(string? name)
    {
        // The path is null before the start, so a path that is not null also proves that Manager
        // below exists.
        string? path = GetFilePath(name);
        if (path == null || !File.Exists(path)) return null;
        if (EncryptFiles) return Manager!.FilesModule!.DecodeFileByPath(path);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file can vanish or be locked between the existence check and the read; the
            // caller then gets null, as for a missing file.
            KLOVLogger.LogMessage("Cannot read data file: " + e.Message);
            return null;
        }
    }

    public static string? DecodeFileByPath(string? path) => IsStarted ? Manager!.FilesModule!.DecodeFileByPath(path) : null;

    public static string? GetDecodeFile(string? path) => DecodeFileByPath(path);

    public static string? DecodeFile(string? text) => IsStarted ? Manager!.FilesModule!.DecodeFile(text) : null;

    public static BonusCodeValidator? GetBonusCodeValidator() => IsStarted ? Manager!.BonusCodesValidator : null;

    /// <summary>
    /// There is a single game adapter: a second call replaces the first, and unsubscribing clears
    /// it whoever set it. Core adapters are added and removed one by one instead.
    /// </summary>
    public static void SubscribeForBonusData(ICodesAdapter? adapter)
    {
        if (IsStarted) Manager!.CodesModule!.GameCodesAdapter = adapter;
    }

    public static void UnsubscribeForBonusData()
    {
        if (IsStarted) Manager!.CodesModule!.GameCodesAdapter = null;
    }

    public static void CoreSubscribeForBonusData(ICodesAdapter adapter)
    {
        if (IsStarted) Manager!.CodesModule!.AddCoreCodesAdapter(adapter);
    }

    public static void CoreUnsubscribeForBonusData(ICodesAdapter adapter)
    {
        if (IsStarted) Manager!.CodesModule!.RemoveCoreCodesAdapter(adapter);
    }

    public static void RequestCode(string? code, Block? onSuccess, FailBlock? onFail)
    {
        if (IsStarted) Manager!.CodesModule!.TryRequestCode(code, onSuccess, onFail);
        else NotStartedError(onFail);
    }

    public static void CodeActivated(BonusData bonusData)
    {
        if (IsStarted) Manager!.CodesModule!.CodeActivated(bonusData);
    }

    public static void SignUpPrivacyPolicy(string? playerId, string? countryCode, Block<GDPRStatus>? onSuccess, FailBlock? onFail)
    {
        if (IsStarted) Manager!.GDPRModule!.ProcessPrivacyPolicySignUp(playerId, countryCode, onSuccess, onFail);
        else NotStartedError(onFail);
    }

    /// <summary>
    /// Handlers attach to the current manager's store, not to this class. Subscribing before that
    /// store exists does nothing, and after a new Start the handlers must be added again. The test
    /// is for the store, not IsStarted, so a subscription made once loading has created the store
    /// already counts.
    /// </summary>
    public static event Action? OnSaveFailed
    {
        add
        {
            if (Manager?.SaveManager is { } store) store.OnSaveFailed += value;
        }
        remove
        {
            if (Manager?.SaveManager is { } store) store.OnSaveFailed -= value;
        }
    }

    /// <summary>Drops the client (tests, a restarted framework).</summary>
    public static void Dispose() => Manager?.Dispose();
}
