/*
 * Stores, reads, times and deletes the cloud save through an ISavedGamesClient, as a chain of
 * callbacks in which each step starts from the answer of the one before. Initialize has to run
 * first: it fetches the client and builds the resolver that the other operations rely on. A save
 * clears out a snapshot in the older description format, then opens the snapshot by name and
 * commits bytes, play time and description together. That description is the link between writing
 * and timing, since GetLastSaveTime parses back the text that Write formats. Requests that fail
 * report the client's status as the code, while -1 means that no request was made.
 */
using System.Globalization;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Save;

/// <summary>
/// The cloud copy as one named snapshot of the saved-games client, stamped with the save's total
/// play time, which the start-up selection compares with the local save.
/// </summary>
public sealed class PlayServicesCloudSaveProvider : CloudSaveProvider, ISupportsResolution
{
    /// <summary>
    /// Marks a description as being in the current format. Save deletes a snapshot without it and
    /// TryReadTime refuses to read one, so changing this text makes snapshots already stored count
    /// as old.
    /// </summary>
    public const string SaveV2Identifier = "Save v2.0";
    public const string TimePrefix = "time:";
    /// <summary>
    /// With a save time of 3600 this gives "Save v2.0;time:3600". The time has to stay last,
    /// because TryReadTime parses everything after the prefix as one number.
    /// </summary>
    public const string DescriptionFormat = "{0};{1}{2}";

    /// <summary>
    /// Asked in Initialize and not in the constructor, so a client that appears later can still be
    /// picked up by RestoreConnection.
    /// </summary>
    private readonly Func<ISavedGamesClient?> clientSource;
    private readonly Func<ISaveAlerts?> alerts;
    private ISavedGamesClient? client;
    private SaveSelectionResolver? resolver;

    public PlayServicesCloudSaveProvider(Func<ISavedGamesClient?> clientSource, Func<ISaveAlerts?> alerts)
    {
        this.clientSource = clientSource;
        this.alerts = alerts;
    }

    public override string PlayerId => "1";
    public override bool RequiresPlayerIdCheck => false;
    public override bool RequiresTimerCheck => true;
    /// <summary>
    /// False before Initialize as well as when signed out, since the pattern does not match a null
    /// client.
    /// </summary>
    public override bool Active => client is { IsSignedIn: true };
    public override bool Connected => Active;
    public bool CanResolve => true;

    public override void Initialize(Block? onSuccess, FailBlock? onFail)
    {
        client = clientSource();
        resolver = new SaveSelectionResolver(this, alerts);
        onSuccess.SafeInvoke();
    }

    public override void CheckConnection(Block? onComplete) => onComplete.SafeInvoke();

    public void Resolve(Save localSave, Block<SaveSelectionType> onSaveResolved)
    {
        // Without a resolver, before Initialize, no comparison is possible and the local save is
        // kept.
        if (resolver == null) onSaveResolved.SafeInvoke(SaveSelectionType.LocalIsNewer);
        else resolver.Resolve(localSave, onSaveResolved);
    }

    public override void Save(EncodedSave encodedSave, SaveMetaInfo? metaInfo, Block? onSuccess, FailBlock? onFail)
    {
        // The callbacks below use this local, so one save stays with one client even if Initialize
        // replaces the field meanwhile.
        ISavedGamesClient? current = client;
        if (current == null)
        {
            onFail.SafeInvoke(-1, "Saved-games client is not initialized");
            return;
        }
        current.FetchAllSavedGames((status, snapshots) =>
        {
            // A missing description counts as the old format. A failed fetch gives null too, so
            // the write is still attempted and reports its own outcome.
            SavedGameSnapshot? old = status == SavedGameRequestStatus.Success
                ? snapshots.FirstOrDefault(s => s.Name == SaveName && (s.Description == null || !s.Description.Contains(SaveV2Identifier, StringComparison.Ordinal)))
                : null;
            if (old == null)
            {
                Write(current, encodedSave, metaInfo, onSuccess, onFail);
                return;
            }
            current.OpenWithAutomaticConflictResolution(old.Name, (openStatus, opened) =>
            {
                // The old snapshot goes before Write opens the same name, which then creates a new
                // one. If it cannot be opened, the write goes ahead over it.
                if (openStatus == SavedGameRequestStatus.Success && opened != null) current.Delete(opened);
                Write(current, encodedSave, metaInfo, onSuccess, onFail);
            });
        });
    }

    private void Write(ISavedGamesClient current, EncodedSave encodedSave, SaveMetaInfo? metaInfo, Block? onSuccess, FailBlock? onFail)
    {
        current.OpenWithAutomaticConflictResolution(SaveName, (status, snapshot) =>
        {
            if (status != SavedGameRequestStatus.Success || snapshot == null)
            {
                string message = string.Format(CultureInfo.InvariantCulture, "Failed open to write with {0}", status);
                Logger.Error(LogTag, message);
                onFail.SafeInvoke((long)status, message);
                return;
            }
            // Total play time in seconds, not a clock time; 0 when no meta info came with the
            // save.
            long saveTime = metaInfo?.SaveTime ?? 0;
            string description = string.Format(CultureInfo.InvariantCulture, DescriptionFormat, SaveV2Identifier, TimePrefix, saveTime);
            Logger.Log(LogTag, "Saving to cloud:" + snapshot.Name + "\n" + saveTime + "\n" + description);
            // The play time is passed twice on purpose: the client's conflict resolution keeps the
            // version with the longest played time, while the description carries the number that
            // GetLastSaveTime reads.
            current.CommitUpdate(snapshot, TimeSpan.FromSeconds(saveTime), description, encodedSave.EncodedData, (commitStatus, written) =>
            {
                if (commitStatus == SavedGameRequestStatus.Success)
                {
                    Logger.Log(LogTag, "Success save write to cloud");
                    onSuccess.SafeInvoke();
                    return;
                }
                string error = string.Format(CultureInfo.InvariantCulture, "Error save write to cloud: {0} {1}", commitStatus, snapshot.Name);
                Logger.Error(LogTag, error);
                onFail.SafeInvoke((long)commitStatus, error);
            });
        });
    }

    public override void Load(SaveLoadOptions loadOptions, Block<EncodedSave>? onSaveLoaded, FailBlock? onFail)
    {
        ISavedGamesClient? current = client;
        if (current is not { IsSignedIn: true })
        {
            onFail.SafeInvoke(-1, null);
            return;
        }
        current.OpenWithAutomaticConflictResolution(SaveName, (status, snapshot) =>
        {
            if (status != SavedGameRequestStatus.Success || snapshot == null)
            {
                string message = string.Format(CultureInfo.InvariantCulture, "Open save fail {0}", status);
                Logger.Error(LogTag, message);
                onFail.SafeInvoke((long)status, message);
                return;
            }
            Logger.Log(LogTag, "Open save success " + snapshot.Name);
            current.ReadBinaryData(snapshot, (readStatus, data) =>
            {
                if (readStatus != SavedGameRequestStatus.Success || data == null)
                {
                    string message = string.Format(CultureInfo.InvariantCulture, "Open save data read fail {0}", readStatus);
                    Logger.Error(LogTag, message);
                    onFail.SafeInvoke((long)readStatus, message);
                    return;
                }
                Logger.Log(LogTag, "Open save data read success");
                onSaveLoaded.SafeInvoke(new EncodedSave(data));
            });
        });
    }

    /// <summary>
    /// Answers with the longest play time among the snapshots of this name, or -1 when signed out,
    /// when the fetch fails or when no description holds a readable time.
    /// </summary>
    public override void GetLastSaveTime(Block<long> onComplete)
    {
        ISavedGamesClient? current = client;
        if (!Active || current == null)
        {
            onComplete.SafeInvoke(-1L);
            return;
        }
        current.FetchAllSavedGames((status, snapshots) =>
        {
            if (status != SavedGameRequestStatus.Success)
            {
                onComplete.SafeInvoke(-1L);
                return;
            }
            long latest = -1;
            foreach (SavedGameSnapshot snapshot in snapshots)
            {
                // Starting from -1, a time of 0 still counts and a negative one never does.
                if (snapshot.Name == SaveName && TryReadTime(snapshot.Description, out long time) && time > latest) latest = time;
            }
            onComplete.SafeInvoke(latest);
        });
    }

    /// <summary>A description whose time cannot be read counts as having no time.</summary>
    internal static bool TryReadTime(string? description, out long time)
    {
        time = -1;
        if (description == null || !description.Contains(SaveV2Identifier, StringComparison.Ordinal)) return false;
        int at = description.IndexOf(TimePrefix, StringComparison.Ordinal);
        // In "Save v2.0;time:3600" the prefix is found at 10, so parsing starts at 15 and gives
        // 3600. A failed parse sets the time to 0, so callers must go by the returned bool.
        return at >= 0 && long.TryParse(description.AsSpan(at + TimePrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out time);
    }

    /// <summary>Signs the player in to the game services; null: there are none to sign in to.</summary>
    public Action<Block, FailBlock>? SignIn { get; set; }

    /// <summary>A sign-in (through the game services) restores the connection; without one it stays lost.</summary>
    public override void RestoreConnection(Block<bool> onComplete)
    {
        if (SignIn == null)
        {
            onComplete.SafeInvoke(false);
            return;
        }
        SignIn(() =>
        {
            // A client obtained earlier is kept, along with its resolver; only a missing one is
            // asked for again after the sign-in.
            if (client == null) Initialize(null, null);
            onComplete.SafeInvoke(true);
        }, (_, _) => onComplete.SafeInvoke(false));
    }

    public override void DeleteSave(Block? onSuccess)
    {
        ISavedGamesClient? current = client;
        if (current == null) return;
        current.FetchAllSavedGames((status, _) =>
        {
            if (status != SavedGameRequestStatus.Success) return;
            current.OpenWithAutomaticConflictResolution(SaveName, (openStatus, snapshot) =>
            {
                if (openStatus != SavedGameRequestStatus.Success || snapshot == null) return;
                current.Delete(snapshot);
                // Reached only once the delete has been issued; a missing client or a failed step
                // ends without calling back.
                onSuccess.SafeInvoke();
            });
        });
    }
}
