/*
 * Stages of an initialization; an unset value reads as NotInitialized, which is 0.
 */
namespace Tarnwick.GameCore.Kernel;

public enum InitializeState
{
    NotInitialized = 0,
    Initializing = 1,
    Initialized = 2,
}
