/*
 * The resume listener that IAppEvents registers; lower Priority values are called first.
 */
namespace Tarnwick.GameCore.Kernel.AppEvents;

public interface IAppResumeListener : IAppEventPriority
{
    void OnAppResumed();
}
