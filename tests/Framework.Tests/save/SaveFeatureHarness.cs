using Engine.Platform;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Save;
using SaveDocument = Tarnwick.GameCore.Save.Save;

namespace Framework.Tests.Save;

public sealed class TestClock : ISaveClock
{
    public long TotalTime { get; set; } = 1000;
    public long ActualTime { get; set; } = 1_700_000_000;
    public bool IsValid { get; set; } = true;
    public bool IsOffline { get; set; }
}

public sealed class TestCoreDefaults : ISaveCoreDefaults
{
    /// <summary>
    /// The cloud timer is set to this period after a cloud write, which is the 900 the dispatch
    /// tests expect.
    /// </summary>
    public long CloudSaveTime { get; set; } = 900;
    public string PlayerId { get; set; } = "p1";
    public IGameAdapter? GameAdapter { get; set; }
    public event Block? OnGameConnectedToCore;
    public void Connect() => OnGameConnectedToCore?.Invoke();
}

/// <summary>Answers every alert at once with the scripted choice and records what was asked.</summary>
public sealed class ScriptedAlerts : ISaveAlerts
{
    /// <summary>
    /// Picks the first callback of whichever alert is shown: local over cloud, accept over cancel,
    /// action over close. Set it before the alert appears, since the answer comes inside the same
    /// call.
    /// </summary>
    public bool ChooseFirst { get; set; } = true;
    public List<string> Shown { get; } = new();

    public void ShowSaveSelect(long localSaveTime, long cloudSaveTime, Block onLocalSelected, Block onCloudSelected)
    {
        // The times are part of the entry, so a test can check both sides: local 1000 and cloud
        // 2000 give "select 1000 2000".
        Shown.Add($"select {localSaveTime} {cloudSaveTime}");
        (ChooseFirst ? onLocalSelected : onCloudSelected)();
    }

    public void ShowSaveRestore(Block onAccept, Block onCancel)
    {
        Shown.Add("restore");
        (ChooseFirst ? onAccept : onCancel)();
    }

    public void ShowWrongAccount(Block onAction, Block onClose)
    {
        Shown.Add("wrong account");
        (ChooseFirst ? onAction : onClose)();
    }
}

public sealed class TestFeatureStorage : IFeatureStorage
{
    private readonly List<Feature> features;

    public TestFeatureStorage(params Feature[] features) => this.features = features.ToList();

    /// <summary>
    /// Returns the first match in the order given, or null if there is none.
    /// </summary>
    public T? GetFeature<T>() where T : class => features.OfType<T>().FirstOrDefault();

    public IReadOnlyList<Feature> AllFeatures => features;
}

public sealed class TestSaveableFeature : Feature, ICoreSaveable
{
    public TestSaveableFeature(string key) : base(FeatureDependencyType.Rate, key) => SaveKey = key;

    public string SaveKey { get; }
    public JToken? Loaded { get; private set; }
    public List<string> Calls { get; } = new();
    /// <summary>
    /// Lands under ftrs and the save key, so key "t" gives ftrs.t.v = 1. Replace it between saves
    /// to tell the resulting files apart.
    /// </summary>
    public JToken Data { get; set; } = new JObject { ["v"] = 1 };

    public JToken GenerateSaveData() => Data;
    public void PrepareFromSave(JToken saveData)
    {
        Loaded = saveData;
        // Calls keeps the order of the load callbacks, so a test can tell a section that was found
        // from a missing section or a missing save.
        Calls.Add("prepare");
    }
    public void SaveNotFound() => Calls.Add("not found");
    public void SaveableSaveNotFound() => Calls.Add("section not found");
}

/// <summary>Records each save it is given into a shared journal.</summary>
public sealed class RecordingService : ISaveService
{
    private readonly List<string> journal;

    public RecordingService(List<string> journal, SaveLocationType location, int priority, bool skipOnExit)
    {
        this.journal = journal;
        LocationType = location;
        LoadPriority = priority;
        SkipSavingOnExit = skipOnExit;
    }

    public bool Active => true;
    public bool PreferOverLocal => true;
    public SaveLocationType LocationType { get; }
    public int LoadPriority { get; }
    public bool SaveOnTimerElapse => false;
    public bool SkipSavingOnExit { get; }
    public List<SaveDocument> Saved { get; } = new();

    public void Save(SaveDocument save, Block? onSuccess, FailBlock? onFail)
    {
        journal.Add(LocationType.ToString());
        Saved.Add(save);
        onSuccess.SafeInvoke();
    }

    /// <summary>
    /// Loading fails, so this service takes saves but never supplies the document a test starts
    /// from.
    /// </summary>
    public void Load(SaveLoadOptions loadOptions, Block<SaveDocument>? onSaveLoaded, FailBlock? onFail) => onFail.SafeInvoke(-1, "nothing");

    public int CompareTo(ISaveService? other) => SaveServiceOrder.Compare(this, other);
}

/// <summary>A save feature on temporary folders with a test clock, core defaults and scripted alerts.</summary>
public sealed class SaveFeatureHarness : IDisposable
{
    /// <summary>
    /// Used both as the feature's salt and as the key of the harness codec. The two must match, or
    /// neither side could read the other's files.
    /// </summary>
    public const string Key = "harness-key";

    private readonly SaveTestFolder folder = new();

    public SaveFeatureHarness()
    {
        // Sets static state shared by the whole process, so two live harnesses would overwrite
        // each other's path.
        Folders.PersistentDataPath = folder.File("data");
        Config = new SaveFeatureConfig { Salt = Key, CodecType = SaveCodecType.Blowfish, CloudFolder = folder.File("cloud") };
        Codec = new SaveCodecFactory(SaveCodecType.Blowfish, Key).Create();
    }

    public SaveFeatureConfig Config { get; }
    public ISaveCodec Codec { get; }
    public TestClock Clock { get; } = new();
    public TestCoreDefaults CoreDefaults { get; } = new();
    public ScriptedAlerts Alerts { get; } = new();
    public List<string> Journal { get; } = new();
    public SaveFeature? Feature { get; private set; }
    public string DataPath => Folders.PersistentDataPath;
    public string LocalFile => Path.Combine(DataPath, "main.state");
    /// <summary>
    /// Each access makes a new client on the same folder, so the folder, not the client, carries
    /// the state between calls.
    /// </summary>
    public FolderSavedGamesClient Cloud => new(Config.CloudFolder, signedIn: true);

    /// <summary>
    /// The mark is stored at ftrs.t.mark to tell documents apart: Document(5, 9) has save time 5,
    /// cloud timer 0 and a Mark of 9.
    /// </summary>
    public SaveDocument Document(long saveTime, int mark, string? playerId = "p1") =>
        new(JObject.Parse(SaveFixtures.Document($"\"ftrs\":{{\"t\":{{\"mark\":{mark}}}}}")), new SaveMetaInfo(saveTime, 0, playerId));

    /// <summary>
    /// Call it before Start if the feature is to load this document, since it writes straight to
    /// the file and bypasses the feature.
    /// </summary>
    public void PutLocal(SaveDocument save) => File.WriteAllBytes(LocalFile, Codec.EncodeSave(save).EncodedData);

    public void PutLocalBytes(byte[] bytes) => File.WriteAllBytes(LocalFile, bytes);

    /// <summary>
    /// The save must have meta, because its save time goes into both the description and the played
    /// time of the version.
    /// </summary>
    public void PutCloud(SaveDocument save) =>
        Cloud.AddVersion("saveName", "Save v2.0;time:" + save.SaveMetaInfo!.SaveTime, TimeSpan.FromSeconds(save.SaveMetaInfo.SaveTime), Codec.EncodeSave(save).EncodedData);

    public SaveDocument? ReadLocal() => File.Exists(LocalFile) ? Codec.DecodeSave(new EncodedSave(File.ReadAllBytes(LocalFile))) : null;

    public SaveDocument? ReadCloud()
    {
        // Filled in by the nested callbacks and returned right after the call, so it relies on the
        // client answering before it returns. It stays null if the read never happens.
        SaveDocument? result = null;
        var cloud = Cloud;
        cloud.OpenWithAutomaticConflictResolution("saveName", (_, snapshot) =>
            cloud.ReadBinaryData(snapshot!, (_, bytes) => result = Codec.DecodeSave(new EncodedSave(bytes!))));
        return result;
    }

    /// <summary>
    /// Initializes the save feature and any exchange feature passed in; others are only placed in
    /// the storage, where the save feature can find them. Put files in place first, because loading
    /// happens here. Omitted services become an empty list.
    /// </summary>
    public SaveFeature Start(CloudSaveProvider? cloudProvider = null, ISaveFileSystem? fileSystem = null, IEnumerable<ISaveService>? services = null, params Feature[] features)
    {
        Feature = new SaveFeature(null, Config, new DefaultSavePathProvider(DataPath), fileSystem, cloudProvider)
        {
            Clock = Clock,
            CoreDefaults = CoreDefaults,
            Alerts = Alerts,
        };
        // Set by the success callback and checked straight after, so a start that fails or
        // finishes later fails the test here.
        bool started = false;
        var options = new FeaturesInitOptions { SaveServices = services?.ToList() ?? new List<ISaveService>() };
        var storage = new TestFeatureStorage(features.Append(Feature).ToArray());
        // Features with fewer dependencies (the save exchange) start before the save feature.
        foreach (var early in features.OfType<Tarnwick.GameCore.Save.Exchange.SaveExchangeFeature>()) early.Initialize(options, storage, null, null);
        Feature.Initialize(options, storage, () => started = true, null);
        Assert.True(started);
        return Feature;
    }

    /// <summary>
    /// Gives null instead of throwing when the save, its data, a section on the path or the named
    /// value is missing.
    /// </summary>
    public static int? Mark(SaveDocument? save, string name = "mark") => (int?)save?.Data?["ftrs"]?["t"]?[name];

    /// <summary>
    /// Resets the static path first, so it no longer points into the folder when that is disposed.
    /// </summary>
    public void Dispose()
    {
        Folders.Reset();
        folder.Dispose();
    }
}
