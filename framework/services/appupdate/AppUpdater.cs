/*
 * Wraps an AndroidAppUpdater that exists only once Initialize has run. Until then CanUpdate and
 * CanStartUpdate are false, and CheckUpdate and StartUpdate answer through the fail callback with
 * code -1 instead of throwing.
 */
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Services.AppUpdate;

/// <summary>The app update feature's updater: it forwards to the platform's.</summary>
public sealed class AppUpdater
{
    private AndroidAppUpdater? updater;

    /// <summary>
    /// A repeated call replaces the platform updater with a new one.
    /// </summary>
    public void Initialize() => updater = new AndroidAppUpdater();

    public bool CanCheckUpdates => true;

    public bool CanCheckUpdatesOnPlatform => true;

    public bool CanUpdate => updater?.HasUpdates ?? false;

    public bool CanStartUpdate => updater?.CanStartImmediateUpdate ?? false;

    public void CheckUpdate(Block? onDetected, Block? onNotDetected, FailBlock? onFail)
    {
        if (updater == null) onFail.SafeInvoke(-1, AndroidAppUpdater.NoUpdaterMessage);
        else updater.CheckUpdates(onDetected, onNotDetected, onFail);
    }

    public void StartUpdate(Block? onStart, FailBlock? onFail)
    {
        if (updater == null) onFail.SafeInvoke(-1, AndroidAppUpdater.NoUpdaterMessage);
        else updater.StartImmediateUpdate(onStart, onFail);
    }
}
