/*
 * Shows whether a module is active, without letting readers change it.
 */
namespace Tarnwick.GameCore.Backend.Client;

public interface IModuleState
{
    bool IsActive { get; }
}
