using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Services.AppUpdate;

/// <summary>
/// The phone store's in-app updater of the app's native part: whether a newer version is there,
/// and the immediate update. "checkUpdates" calls exactly one of its three answers.
/// </summary>
public interface INativeAppUpdater
{
    bool HasUpdates { get; }

    bool CanStartImmediateUpdate { get; }

    void CheckUpdates(Block? onDetected, Block? onNotDetected, Block? onFail);

    /// <summary>Starts the immediate update; it reports its start, or a failure with a message.</summary>
    void UpdateImmediate(Block? onStarted, Block<string?>? onFailed);
}
