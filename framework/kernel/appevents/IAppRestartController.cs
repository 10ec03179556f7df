/*
 * Contract for requesting a game restart; having no result, the call reports no outcome.
 */
namespace Tarnwick.GameCore.Kernel.AppEvents;

public interface IAppRestartController
{
    void TryToRestartGame();
}
