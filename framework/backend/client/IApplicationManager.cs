/*
 * Receives the pause and resume calls that ApplicationBehaviour forwards.
 */
namespace Tarnwick.GameCore.Backend.Client;

public interface IApplicationManager
{
    void OnPauseApplication();

    void OnResumeApplication();
}
