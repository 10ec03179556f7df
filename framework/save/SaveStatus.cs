/*
 * States a save can be reported in; an unset field reads as NotFound.
 */
namespace Tarnwick.GameCore.Save;

public enum SaveStatus
{
    NotFound = 0,
    Corrupted = 1,
    Valid = 2,
    Discarded = 3,
}
