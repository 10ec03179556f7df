/*
 * Stages of a resource cache's start-up; a failed one may be started again.
 */
namespace Tarnwick.GameCore.Assets;

public enum CacheState
{
    InitializeFailed = -1,
    NotInitiated = 0,
    Initialising = 1,
    Initialized = 2,
}
