/*
 * Removes the element or member a path names. Execute resolves the parent with Traverse and
 * applies the last token to it, because a value can only be removed through its container.
 * Failures come back as RemoveFail results, not exceptions, and JsonPatcher stops at the first.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Util.JsonPatching;

public sealed class PatchRemoveOperation : PatchOperation
{
    private const PatchOperationError Fail = PatchOperationError.RemoveFail;
    private readonly JsonPointer? path;

    public PatchRemoveOperation(JObject node) => path = JsonPointer.Parse(node["path"]);

    public override bool IsValid => path != null;
    public override PatchOperationType Type => PatchOperationType.Remove;

    public override PatchOperationResult Execute(ref JToken? document)
    {
        if (IsMissing(document)) return new PatchOperationResult(Fail, TargetIsNull);
        // An empty path gives the root as parent and an empty key, so the root itself can't be
        // removed.
        JToken? parent = Traverse(document, path!.Parent);
        JsonPointerNode key = path.LastNode;
        if (parent == null) return new PatchOperationResult(Fail, "No object to remove from");
        switch (parent)
        {
            case JArray array:
                // Stops tokens such as "x" or "-1"; "-" counts as valid and needs the check that
                // follows.
                if (!key.IsValidIndex) return new PatchOperationResult(Fail, InvalidIndex);
                if (key.IsEndOfArray) return new PatchOperationResult(Fail, "Can't remove from end of array");
                return RemoveFromArray(array, key)
                    ? PatchOperationResult.Success
                    : new PatchOperationResult(Fail, string.Format("Fail array remove at index {0}", key.Text));
            case JObject obj:
                // A JSON null member counts as absent.
                if (!obj.TryGetValue(key.Text, out JToken? member) || JsonText.IsNull(member))
                    return new PatchOperationResult(Fail, string.Format("No node {0} in target", key.Text));
                obj.Remove(key.Text);
                return PatchOperationResult.Success;
            // Traverse stays on a scalar, so "/a/b" in {"a":5} has 5 as its parent and ends here.
            default:
                return new PatchOperationResult(Fail, string.Format("Can't remove from {0}", path));
        }
    }
}
