using Engine.Platform;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Backend.Client.Saving;

/// <summary>
/// The client's own small state apart from the game save: each part's section in "state.dic" of
/// the client's folder. Read once at start (on a worker thread), written at pause and quit; a
/// write goes to a temporary file first, so a failed one leaves the previous file as it was.
/// </summary>
public sealed class StateStore
{
    public const string FolderName = "klov";
    public const string StateFileName = "state.dic";
    public const string UnreadableSuffix = ".unreadable";

    /// <summary>How many unreadable state files are kept: the first as "state.dic.unreadable", the latest numbered after it.</summary>
    public const int KeptUnreadable = 5;
    private const long MaxComparedBytes = 16L * 1024 * 1024;

    private readonly List<ISavable> savables = new();
    private List<StateSection>? sections;

    public StateStore(string storageDirectory)
    {
        StorageDirectory = storageDirectory;
        StateFilePath = Path.Combine(storageDirectory, StateFileName);
        StateTempFilePath = StateFilePath + ".tmp";
    }

    /// <summary>The client's folder: the persistent data folder's "klov", created when missing.</summary>
    public static string DefaultStorageDirectory
    {
        get
        {
            string folder = Path.Combine(Folders.PersistentDataPath, FolderName);
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    public string StorageDirectory { get; }
    public string StateFilePath { get; }
    public string StateTempFilePath { get; }

    /// <summary>Raised when writing the file fails; the previous file stays.</summary>
    public event Action? OnSaveFailed;

    public IReadOnlyList<ISavable> Savables => savables;

    /// <summary>Reads the file on a worker thread; a missing or unreadable file gives a fresh, empty state.</summary>
    public async Task LoadAsync()
    {
        KLOVLogger.LogMessage("SaveManager initializing ...");
        sections = await Task.Run(() => LoadState(StateFilePath));
        KLOVLogger.LogMessage("SaveManager initialized.");
    }

    public List<StateSection> LoadState(string file)
    {
        KLOVLogger.LogMessage("Trying to load state file...");
        if (!File.Exists(file))
        {
            KLOVLogger.LogMessage("Save State initialized");
            KLOVLogger.LogMessage("Can't find state file. New state created");
            return new List<StateSection>();
        }
        try
        {
            using FileStream stream = File.OpenRead(file);
            List<StateSection> read = StateFile.Read(stream);
            KLOVLogger.LogMessage("Save State deserialized");
            KLOVLogger.LogMessage("State file successfully loaded");
            return read;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Logger.Exception(new InvalidDataException($"SerializationException in KLOV; {e.Message} {e.Source}", e));
            KeepAside(file);
            KLOVLogger.LogMessage("Can't deserialize state file. New state created");
            return new List<StateSection>();
        }
    }

    // The file may hold codes waiting for a restart: its bytes stay beside it before the fresh state is written over it.
    private static void KeepAside(string file)
    {
        try
        {
            Logger.Error("KLOV", "The unreadable state file is kept as " + DamagedCopies.Keep(file, UnreadableSuffix, KeptUnreadable, MaxComparedBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error("KLOV", "The unreadable state file could not be kept aside: " + e.Message);
        }
    }

    /// <summary>The first read section of the key (only between loading and <see cref="Clean"/>).</summary>
    public StateSection? GetSave(string key) => sections?.FirstOrDefault(s => string.Equals(s.Key, key, StringComparison.Ordinal));

    public void AddSavable(ISavable savable) => savables.Add(savable);

    /// <summary>Drops the read sections once every part took its own.</summary>
    public void Clean()
    {
        sections = null;
        KLOVLogger.LogMessage("Save State cleaned");
    }

    public bool SaveState()
    {
        KLOVLogger.LogMessage("Trying to save state");
        var current = new List<StateSection>();
        foreach (ISavable savable in savables)
        {
            if (savable.ToSave() is { } section) current.Add(section);
        }
        try
        {
            Directory.CreateDirectory(StorageDirectory);
            using (var stream = new FileStream(StateTempFilePath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                StateFile.Write(stream, current);
                stream.Flush(true);
            }
            File.Move(StateTempFilePath, StateFilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning("KLOV", "The backend client's state was not saved: " + e.Message);
            OnSaveFailed?.Invoke();
            return false;
        }
        KLOVLogger.LogMessage("State saved");
        return true;
    }
}
