using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Save;

/// <summary>Compares a valid local save with the cloud copy by total play time.</summary>
public sealed class SaveSelectionResolver
{
    private readonly CloudSaveProvider provider;
    private readonly Func<ISaveAlerts?> alerts;

    public SaveSelectionResolver(CloudSaveProvider provider, Func<ISaveAlerts?> alerts)
    {
        this.provider = provider;
        this.alerts = alerts;
    }

    /// <summary>Asks only when the cloud copy has more play than a local save with a known time.</summary>
    public void Resolve(Save localSave, Block<SaveSelectionType> onResolve)
    {
        provider.GetLastSaveTime(cloudTime =>
        {
            long localTime = GetLocalSaveTime(localSave);
            ISaveAlerts? ask = alerts();
            if (localTime > 0 && localTime < cloudTime && ask != null)
            {
                ask.ShowSaveSelect(localTime, cloudTime,
                    () => onResolve.SafeInvoke(SaveSelectionType.UserSelectedLocal),
                    () => onResolve.SafeInvoke(SaveSelectionType.UserSelectedService));
                return;
            }
            if (localTime > 0 && localTime < cloudTime)
                Logger.Warning(CloudSaveProvider.LogTag, "No save alerts; keeping the local save");
            onResolve.SafeInvoke(SaveSelectionType.LocalIsNewer);
        });
    }

    public static long GetLocalSaveTime(Save? localSave)
    {
        if (localSave == null || !localSave.Valid) return 0;
        return localSave.SaveMetaInfoOrFallback?.SaveTime ?? 0;
    }
}
