/*
 * Names the kind that each operation reports through its Type.
 */
namespace Tarnwick.GameCore.Util.JsonPatching;

public enum PatchOperationType
{
    Add = 0,
    Remove = 1,
    Replace = 2,
    Copy = 3,
    Move = 4,
    Test = 5,
}
