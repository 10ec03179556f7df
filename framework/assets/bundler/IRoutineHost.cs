using System.Collections;

namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>
/// Runs step sequences once per frame on the main thread: starting one runs its first step at once;
/// a step yields null to wait a frame or a nested sequence to run it to its end in place.
/// </summary>
public interface IRoutineHost
{
    void StartRoutine(IEnumerator routine);
}
