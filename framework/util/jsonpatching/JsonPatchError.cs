/*
 * Separates a patch rejected before any operation ran from one stopped while running.
 */
namespace Tarnwick.GameCore.Util.JsonPatching;

public enum JsonPatchError
{
    None = 0,
    InvalidPatch = 1,
    OperationFail = 2,
}
