/*
 * Contract for code called back on application pause, carrying a priority to order it.
 */
namespace Tarnwick.GameCore.Kernel;

public interface IAppPauseListener : IAppEventPriority
{
    void OnAppPaused();
}
