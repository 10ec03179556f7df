/*
 * Walks the services in the order given to Load until one settles the result. TryLoadByOrder skips
 * those that do not apply, asks one and returns; its answer comes back through callbacks, which
 * either call Finish or re-enter TryLoadByOrder for the next service. The local save, the queue
 * and the completion callback wait in fields between those steps, so a loader handles one load at
 * a time.
 */
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Save;

/// <summary>
/// Chooses the save a session starts from: the local one, or a service's, asking the player where
/// the rules say so. Always finishes, at worst with NotFound or Corrupted.
/// </summary>
public sealed class SaveLoader : IDisposable
{
    private readonly SaveValidator validator;
    private readonly ISaveAlerts? alerts;
    private readonly Queue<ISaveService> services = new();
    private Save? localSave;
    private Block<SaveLoadResult>? onComplete;

    public SaveLoader(SaveValidator validator, ISaveAlerts? alerts = null)
    {
        this.validator = validator;
        this.alerts = alerts;
    }

    public void Load(Save? localSave, IEnumerable<ISaveService> services, Block<SaveLoadResult> onComplete)
    {
        this.localSave = localSave;
        this.onComplete = onComplete;
        foreach (ISaveService service in services) this.services.Enqueue(service);
        TryLoadByOrder();
    }

    public void Dispose()
    {
        // A late service answer then finds neither another service to ask nor a completion
        // callback.
        services.Clear();
        localSave = null;
        onComplete = null;
    }

    private void TryLoadByOrder()
    {
        while (true)
        {
            bool localValid = validator.Validate(localSave);
            if (services.Count == 0)
            {
                // With no service left the local save decides: null gives NotFound, and an invalid
                // one is still handed over, marked Corrupted.
                Finish(localSave, localSave == null ? SaveStatus.NotFound : localValid ? SaveStatus.Valid : SaveStatus.Corrupted, SaveSelectionType.None);
                return;
            }
            var options = new SaveLoadOptions();
            if (localValid && localSave!.SaveMetaInfo != null) options.PlayerId = localSave.SaveMetaInfo.PlayerId;

            ISaveService service = services.Dequeue();
            if (!service.Active) continue;
            // Checked before PreferOverLocal, so a service that can resolve is consulted even when
            // it does not claim preference. Its resolution ends the load; later services are not
            // tried.
            if (localValid && service is ISupportsResolution { CanResolve: true } resolution)
            {
                RequestResolve(service, resolution, options);
                return;
            }
            if (localValid && !service.PreferOverLocal) continue;
            LoadFrom(service, options, localValid);
            return;
        }
    }

    private void LoadFrom(ISaveService service, SaveLoadOptions options, bool localValid)
    {
        bool answered = false;
        service.Load(options, loaded =>
        {
            // Only the first answer counts: a second failure would otherwise dequeue another
            // service while the previous one is still being asked.
            if (answered) return;
            answered = true;
            // A loaded save that fails validation is treated like a failed load, and the next
            // service gets its turn.
            if (!validator.Validate(loaded)) TryLoadByOrder();
            else if (!localValid && service is ISupportsReset) RequestResetSelection(loaded);
            else Finish(loaded, SaveStatus.Valid, SaveSelectionType.None);
        }, (_, _) =>
        {
            if (answered) return;
            answered = true;
            TryLoadByOrder();
        });
    }

    /// <summary>
    /// Reached only with a valid local save, so each branch can fall back to it and report Valid.
    /// </summary>
    private void RequestResolve(ISaveService service, ISupportsResolution resolution, SaveLoadOptions options)
    {
        Save local = localSave!;
        resolution.Resolve(local, selection =>
        {
            switch (selection)
            {
                case SaveSelectionType.UserSelectedService:
                    // If the chosen service fails or returns an invalid save, the local one is
                    // used, yet the result still reports UserSelectedService.
                    service.Load(options,
                        loaded => Finish(validator.Validate(loaded) ? loaded : local, SaveStatus.Valid, SaveSelectionType.UserSelectedService),
                        (_, _) => Finish(local, SaveStatus.Valid, SaveSelectionType.UserSelectedService));
                    break;
                case SaveSelectionType.UserSelectedLocal:
                    // The service gets the local save without callbacks, so the load finishes
                    // whatever comes of that write.
                    service.Save(local, null, null);
                    Finish(local, SaveStatus.Valid, SaveSelectionType.UserSelectedLocal);
                    break;
                default:
                    Finish(local, SaveStatus.Valid, selection);
                    break;
            }
        });
    }

    private void RequestResetSelection(Save loaded)
    {
        if (alerts == null)
        {
            // Without anyone to ask, keeping the found save is the choice that loses nothing.
            Logger.Warning("SaveFeature", "No save alerts; restoring the found save");
            Finish(loaded, SaveStatus.Valid, SaveSelectionType.None);
            return;
        }
        alerts.ShowSaveRestore(
            () => Finish(loaded, SaveStatus.Valid, SaveSelectionType.None),
            () => Finish(null, SaveStatus.Discarded, SaveSelectionType.None));
    }

    private void Finish(Save? save, SaveStatus status, SaveSelectionType selection)
    {
        // Taken out of the field before the call, so a callback that starts another Load does not
        // have its new callback wiped.
        Block<SaveLoadResult>? callback = onComplete;
        onComplete = null; // one result per load, even if a service answers twice
        callback.SafeInvoke(new SaveLoadResult(save, status, selection));
    }
}
