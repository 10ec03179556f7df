using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Services.AppUpdate;

/// <summary>The platform updater over the native one; without a native updater (the desktop) it has no updates and every call fails.</summary>
public sealed class AndroidAppUpdater
{
    public const string NoUpdaterMessage = "No updater initialized";
    public const string CannotStartMessage = "Can't start immediate update";

    /// <summary>Where the native updater comes from; none on the desktop.</summary>
    public static Func<INativeAppUpdater?> NativeSource { get; set; } = () => null;

    private readonly INativeAppUpdater? updater;

    public AndroidAppUpdater() => updater = NativeSource();

    public bool HasUpdates => updater?.HasUpdates ?? false;

    public bool CanStartImmediateUpdate => updater?.CanStartImmediateUpdate ?? false;

    public void CheckUpdates(Block? onDetected, Block? onNotDetected, FailBlock? onFail)
    {
        if (updater == null)
        {
            onFail.SafeInvoke(-1, NoUpdaterMessage);
            return;
        }
        updater.CheckUpdates(() => onDetected.SafeInvoke(), () => onNotDetected.SafeInvoke(), () => onFail.SafeInvoke(-1, null));
    }

    public void StartImmediateUpdate(Block? onStart, FailBlock? onFail)
    {
        if (updater == null || !CanStartImmediateUpdate)
        {
            onFail.SafeInvoke(-1, CannotStartMessage);
            return;
        }
        updater.UpdateImmediate(() => onStart.SafeInvoke(), message => onFail.SafeInvoke(-1, message));
    }
}
