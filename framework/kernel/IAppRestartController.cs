/*
 * Contract for requesting a game restart; the call returns nothing, so it reports no outcome.
 */
namespace Tarnwick.GameCore.Kernel;

public interface IAppRestartController
{
    void TryToRestartGame();
}
