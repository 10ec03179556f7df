/*
 * Sends the player's save to an exchange server and brings saves back by name. InitProcess must
 * run first: it reads the parameters, builds the ServerConnection that the server calls need, and
 * registers this object with the save feature. Exports encode, zip and upload; an import by name
 * downloads, unzips, decodes and checks, writes, then quits. Results come back through the success
 * and fail callbacks, with -1 as the code for failures this class raises itself. Calls share the
 * time of the last answered export check and the game adapter that supplies the player id.
 */
using System.Globalization;
using Engine.Platform;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Save.Exchange;

/// <summary>
/// Copies of the player's save on the exchange server. Every save passes through here as a save
/// service: at most once per export-check interval of play the server is asked whether it wants
/// the save. Saves can also be exported and imported by name; an import replaces the local save
/// and quits, but only once the downloaded save has been checked and actually written.
/// </summary>
public sealed class SaveExchangeFeature : Feature, ISaveService, IRequiresLoadedDataSaving
{
    public const string FeatureName = "Save Exchange Feature";
    public const string ArchiveEntryName = SavePathProvider.FileName;
    private const int Priority = (int)SaveServiceLoadPriority.Exchange;

    private readonly SaveExchangeFeatureConfig config;
    /// <summary>
    /// Used for imports by name: IsValidSave runs it on the decoded document before anything local
    /// is replaced.
    /// </summary>
    private readonly SaveValidator validator = new(SaveFeature.GameKey);
    private ServerConnection? connection;
    private SaveExchangeParams? parameters;
    private ISaveCoreDefaults? coreDefaults;
    /// <summary>
    /// Supplies the player id for default save names. While it is null, an export or import without
    /// a name fails with "No save name provided".
    /// </summary>
    private IGameAdapter? gameAdapter;
    private SaveFeature? saveFeature;
    private ISaveCodec? saveCodec;
    /// <summary>
    /// Total play time, read from TimeSource, at the last answered export check. Null until the
    /// first answer, so the first save of a new instance may ask at once.
    /// </summary>
    private long? recentExportCheckTime;

    public SaveExchangeFeature(SaveExchangeFeatureConfig config) : base(FeatureDependencyType.SaveExchange, FeatureName) => this.config = config;

    public override List<FeatureDependencyType> DependencyMask =>
        [FeatureDependencyType.CoreDefaults, FeatureDependencyType.Chronometer, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles];

    /// <summary>Text of a named data file; the backend files feature sets it. By default the shipped file is read.</summary>
    public Func<string, string?> ParamsSource { get; set; } = ReadShippedFile;

    /// <summary>The time module; taken from the features when not set.</summary>
    public ISaveClock? Clock { get; set; }

    /// <summary>The core defaults (player id, connected game); taken from the features when not set.</summary>
    public ISaveCoreDefaults? CoreDefaults { get; set; }

    /// <summary>Ends the application after a written import.</summary>
    public Action Quit { get; set; } = Application.Quit;

    /// <summary>Bound on the unpacked size of a downloaded save.</summary>
    public long MaxImportBytes { get; set; } = Zipper.DefaultMaxEntryBytes;

    public bool Active => true;
    public bool PreferOverLocal => true;
    public SaveLocationType LocationType => SaveLocationType.Exchange;
    public int LoadPriority => Priority;
    public bool SaveOnTimerElapse => false;
    public bool SkipSavingOnExit => true;

    public int CompareTo(ISaveService? other) => SaveServiceOrder.Compare(this, other);

    public SaveExchangeParams? Parameters => parameters;

    /// <summary>
    /// Created on first use and kept. Each read sits inside a try block, so the exception for a
    /// missing save feature becomes a reported failure instead of escaping to the caller.
    /// </summary>
    private ISaveCodec SaveCodec => saveCodec ??= saveFeature?.SaveCodecFactory.Create() ?? throw new InvalidOperationException("Save feature is missing");

    /// <summary>
    /// Falls back to the system clock when neither the setter nor the features gave one, and stores
    /// it so that later readings come from the same clock.
    /// </summary>
    private ISaveClock TimeSource => Clock ??= new SystemSaveClock();

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        // The files feature takes over only while the source is still the default reader, so a
        // source set before the start wins. This has to come before the parameters are read.
        if (featureStorage.GetFeature<KLOVFilesFeature>() is { } files && ParamsSource == ReadShippedFile) ParamsSource = files.TextByName;
        parameters = SaveExchangeParams.Parse(ParamsSource(config.ParamsFileName), LogTag);
        // Built after the parameters, whose connection part it needs. That order also means that
        // wherever a connection exists, parameters is not null, which the parameters! uses rely
        // on.
        connection = new ServerConnection(config.Connection, parameters.ConnectionParams);
        coreDefaults = CoreDefaults ??= SaveSources.CoreDefaults(featureStorage);
        if (coreDefaults != null)
        {
            gameAdapter = coreDefaults.GameAdapter;
            // The adapter is read now and again on each connection, so default names follow the
            // one the core defaults currently expose.
            coreDefaults.OnGameConnectedToCore += OnGameConnected;
        }
        Clock ??= SaveSources.Clock(featureStorage);
        saveFeature = featureStorage.GetFeature<SaveFeature>();
        // Registration waits until the connection, parameters and clock are in place, because the
        // save feature can call Save or Load from here on.
        saveFeature?.AddSaveService(this);
        Initialized();
        onSuccess.SafeInvoke();
    }

    private void OnGameConnected() => gameAdapter = coreDefaults?.GameAdapter;

    /// <summary>
    /// True before the first answered check. With an interval of 600 and a last check at 1000, a
    /// save at 1599 has 599 behind it and is skipped, while one at 1600 reaches 600 and asks. An
    /// interval of 0 lets every save ask.
    /// </summary>
    public bool CanCheckAwaitingExport =>
        recentExportCheckTime == null || TimeSource.TotalTime - recentExportCheckTime.Value >= (parameters?.ExportCheckInterval ?? 0);

    /// <summary>
    /// Works in two server steps: ask whether this player's save is wanted, then upload it only on
    /// a yes. onSuccess therefore does not prove an upload; it also fires when the check is skipped
    /// or the server declines.
    /// </summary>
    public void Save(Save save, Block? onSuccess, FailBlock? onFail)
    {
        string? playerId = save?.SaveMetaInfo?.PlayerId;
        if (save == null || string.IsNullOrEmpty(playerId))
        {
            onFail.SafeInvoke(-1, "No player id provided");
            return;
        }
        if (!CanCheckAwaitingExport)
        {
            Verbose("No enough time passed from previous export check");
            onSuccess.SafeInvoke();
            return;
        }
        Connection.CheckAwaitingSaveExport(playerId, parameters!.ApplicationName, data =>
        {
            // Stamped when an answer arrives, whichever way it goes; a later encode or upload
            // failure does not undo it. A failed check goes straight to onFail and keeps the old
            // time, so the next save can ask again.
            recentExportCheckTime = TimeSource.TotalTime;
            if (!data.RequiresExport)
            {
                onSuccess.SafeInvoke();
                return;
            }
            // Encoding is put off until the server wants the save, so skipped and declined checks
            // do not pay for it. Null means Encode has already called onFail.
            EncodedSave? encoded = Encode(() => save, onFail);
            if (encoded != null) ExportSave(playerId, encoded, onSuccess, onFail);
        }, onFail);
    }

    /// <summary>
    /// Asks for a waiting save, then downloads and decodes it for the caller without writing it or
    /// quitting. ServerConnection answers the question on the device with nothing waiting, so a
    /// load with a player id ends in "No save to import".
    /// </summary>
    public void Load(SaveLoadOptions loadOptions, Block<Save>? onSaveLoaded, FailBlock? onFail)
    {
        string? playerId = loadOptions?.PlayerId;
        if (string.IsNullOrEmpty(playerId))
        {
            onFail.SafeInvoke(-1, "No player id provided");
            return;
        }
        Connection.CheckAwaitingSaveImport(playerId, data =>
        {
            if (!data.ShouldImport || string.IsNullOrEmpty(data.SaveName))
            {
                onFail.SafeInvoke(-1, "No save to import");
                return;
            }
            ImportSave(data.SaveName, encoded =>
            {
                Save save;
                try
                {
                    save = SaveCodec.DecodeSave(encoded);
                }
                catch (Exception e)
                {
                    onFail.SafeInvoke(-1, "Failed to decode save: " + e.Message);
                    return;
                }
                onSaveLoaded.SafeInvoke(save);
            }, onFail);
        }, onFail);
    }

    public void ExportCurrentSave(string? saveName, Block? onSuccess, FailBlock? onFail)
    {
        if (saveFeature == null)
        {
            onFail.SafeInvoke(-1, "Save feature is missing");
            return;
        }
        EncodedSave? encoded = Encode(saveFeature.GenerateSave, onFail);
        if (encoded != null) ExportEncodedSave(encoded, saveName, onSuccess, onFail);
    }

    public void ExportEncodedSave(EncodedSave encodedSave, string? saveName, Block? onSuccess, FailBlock? onFail)
    {
        // A typed name is used as it stands; only an empty one gets the default, which is null
        // while no game adapter is known.
        string? name = string.IsNullOrEmpty(saveName) ? DefaultSaveName() : saveName;
        if (name == null)
        {
            onFail.SafeInvoke(-1, "No save name provided");
            return;
        }
        ExportNamedSave(name, encodedSave.EncodedData, onSuccess, onFail);
    }

    private void ExportSave(string playerId, EncodedSave encodedSave, Block? onSuccess, FailBlock? onFail) =>
        ExportNamedSave(BuildSaveName(playerId), encodedSave.EncodedData, onSuccess, onFail);

    /// <summary>
    /// The automatic and the by-name exports meet here. Success needs three things in turn: an
    /// archive, a request that did not fail, and an answer whose status is not Error.
    /// </summary>
    private void ExportNamedSave(string saveName, byte[] bytes, Block? onSuccess, FailBlock? onFail)
    {
        byte[]? archive = ZipSave(bytes);
        if (archive == null)
        {
            Verbose("Failed to zip save");
            onFail.SafeInvoke(-1, "Failed to zip save");
            return;
        }
        Connection.ExportSave(saveName, archive, parameters!.PackageName, result =>
        {
            // An answer that reports an error status did not store the save.
            if (result.Status == ExportSaveStatus.Error)
            {
                Verbose("Export refused by the server");
                onFail.SafeInvoke(-1, "Export refused by the server");
                return;
            }
            onSuccess.SafeInvoke();
        }, onFail);
    }

    /// <summary>
    /// Downloads a named save, checks that it decodes to a valid document, writes it as the local
    /// save and quits. Any failure (download, archive, invalid save, write) leaves the device's
    /// save as it was, keeps the application running and is reported to <paramref name="onFail"/>.
    /// </summary>
    public void ImportSave(string? saveName, FailBlock? onFail)
    {
        string? name = string.IsNullOrEmpty(saveName) ? DefaultSaveName() : saveName;
        if (name == null)
        {
            onFail.SafeInvoke(-1, "No save name provided");
            return;
        }
        // Every way an import fails leaves the local save as it was; the log says which one, once.
        void Failed(long code, string? message)
        {
            Logger.Error(LogTag, string.Format(CultureInfo.InvariantCulture, "The save import failed ({0}): {1}", code, message));
            onFail.SafeInvoke(code, message);
        }
        // Calls the overload with a success callback, which only downloads and unpacks. Validation
        // comes before writing, so a rejected save never reaches the save feature.
        ImportSave(name, encoded =>
        {
            if (!IsValidSave(encoded))
            {
                Verbose($"Imported save rejected ({encoded.Length} bytes)");
                Failed(-1, "Imported save is not valid");
                return;
            }
            // The override hands the downloaded bytes to the save feature in place of the running
            // game's state. A false return counts as not written, and the application stays open.
            if (saveFeature == null || !saveFeature.Save(new SaveOptions().WithLocationFilters(SaveLocationFilters.All).WithEncodedSaveOverride(encoded)))
            {
                Verbose("Imported save was not written");
                Failed(-1, "Imported save was not written");
                return;
            }
            Quit();
        }, Failed);
    }

    /// <summary>
    /// Download step shared by Load and the import by name. The bytes handed on are unpacked but
    /// not decoded, so each caller does that itself.
    /// </summary>
    public void ImportSave(string saveName, Block<EncodedSave>? onSuccess, FailBlock? onFail)
    {
        Connection.ImportSave(saveName, parameters!.PackageName, archive =>
        {
            byte[]? entry = UnzipSave(archive);
            if (entry == null)
            {
                Verbose("Failed to unzip save");
                onFail.SafeInvoke(-1, "Failed to unzip save");
                return;
            }
            onSuccess.SafeInvoke(new EncodedSave(entry));
        }, (code, message) =>
        {
            Verbose(string.Format(CultureInfo.InvariantCulture, "Failed to import save cause: {0}, {1}", code, message));
            onFail.SafeInvoke(code, message);
        });
    }

    public void CheckFixCodes(string playerId, Block<IFixCodeCollection>? onSuccess, FailBlock? onFail) =>
        Connection.RequestFixCodes(playerId, onSuccess, onFail);

    /// <summary>"save_id" and the player id, with "_" and the UTC time when dates are included.</summary>
    public string BuildSaveName(string? playerId)
    {
        // With dates on, player "42" and a clock at 90061 give "save_id42_1970-01-02T01:01:01";
        // with dates off, "save_id42". The invariant culture keeps the text the same on every
        // device.
        string name = "save_id" + playerId;
        if (!config.IncludeDateInName) return name;
        DateTime time = DateTimeOffset.FromUnixTimeSeconds(TimeSource.ActualTime).UtcDateTime;
        return name + "_" + time.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture);
    }

    public byte[]? ZipSave(byte[] encodedState)
    {
        using var zipper = new Zipper(ArchiveEntryName);
        return zipper.Zip(encodedState, TimeSource.ActualTime);
    }

    /// <summary>
    /// Looks for the entry name that ZipSave writes, so an archive without it gives null, as does
    /// an entry over MaxImportBytes.
    /// </summary>
    public byte[]? UnzipSave(byte[] zippedState)
    {
        using var zipper = new Zipper(ArchiveEntryName) { MaxEntryBytes = MaxImportBytes };
        return zipper.Unzip(zippedState);
    }

    /// <summary>The encoded save, or null after reporting the failure.</summary>
    private EncodedSave? Encode(Func<Save> save, FailBlock? onFail)
    {
        // The save delegate is called inside the try, so an exception from building the save is
        // reported in the same way as one from the codec.
        try
        {
            return SaveCodec.EncodeSave(save());
        }
        catch (Exception e)
        {
            onFail.SafeInvoke(-1, "Failed to encode save: " + e.Message);
            return null;
        }
    }

    private string? DefaultSaveName() => gameAdapter == null ? null : BuildSaveName(gameAdapter.PlayerId);

    /// <summary>
    /// An exception from decoding or from the validator counts as an invalid save, so damaged data
    /// ends as a rejected import instead of escaping from the download callback.
    /// </summary>
    private bool IsValidSave(EncodedSave encoded)
    {
        try
        {
            return validator.Validate(SaveCodec.DecodeSave(encoded));
        }
        catch (Exception e)
        {
            Verbose("Imported save does not decode: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// C# evaluates the receiver before the arguments, so a server call made before InitProcess
    /// gives this exception rather than a null reference from parameters!.
    /// </summary>
    private ServerConnection Connection => connection ?? throw new InvalidOperationException("Save exchange is not started");

    private void Verbose(string message)
    {
        if (config.VerboseLogging) Logger.Log(LogTag, message);
    }

    /// <summary>
    /// GetFileName drops any directory part, so "a/b.json" reads "b.json" directly under the
    /// streaming assets folder. A missing file gives null without a warning;
    /// SaveExchangeParams.Parse then logs the error and uses empty values.
    /// </summary>
    private static string? ReadShippedFile(string name)
    {
        try
        {
            string path = Path.Combine(Folders.StreamingAssetsPath, Path.GetFileName(name));
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Logger.Warning(FeatureName, "Parameters file unreadable: " + e.Message);
            return null;
        }
    }
}
