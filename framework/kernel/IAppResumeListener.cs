/*
 * Contract for code called back on application resume, carrying a priority to order it.
 */
namespace Tarnwick.GameCore.Kernel;

public interface IAppResumeListener : IAppEventPriority
{
    void OnAppResumed();
}
