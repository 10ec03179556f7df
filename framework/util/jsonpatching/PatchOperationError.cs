/*
 * Tells which kind of operation failed, with None marking success.
 */
namespace Tarnwick.GameCore.Util.JsonPatching;

public enum PatchOperationError
{
    None = 0,
    AddFail = 1,
    RemoveFail = 2,
    ReplaceFail = 3,
    CopyFail = 4,
    MoveFail = 5,
    TestFail = 6,
}
