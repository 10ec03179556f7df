/*
 * Contract for code called back on application quit, carrying a priority to order it.
 */
namespace Tarnwick.GameCore.Kernel;

public interface IAppQuitListener : IAppEventPriority
{
    void OnAppQuit();
}
