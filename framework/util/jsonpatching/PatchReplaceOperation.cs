/*
 * Overwrites an element or member that already exists and never adds one. Execute resolves the
 * parent with Traverse, then lets the last token pick the slot in that array or object. Failures
 * are returned as ReplaceFail results with a message for the case.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Util.JsonPatching;

public sealed class PatchReplaceOperation : PatchOperation
{
    private const PatchOperationError Fail = PatchOperationError.ReplaceFail;
    private readonly JsonPointer? path;
    private readonly JToken? value;

    public PatchReplaceOperation(JObject node)
    {
        path = JsonPointer.Parse(node["path"]);
        value = node["value"];
    }

    public override bool IsValid => path != null && value != null;
    public override PatchOperationType Type => PatchOperationType.Replace;

    public override PatchOperationResult Execute(ref JToken? document)
    {
        if (IsMissing(document)) return new PatchOperationResult(Fail, TargetIsNull);
        // An empty path resolves to the root with an empty key, so it can't replace the whole
        // document.
        JToken? parent = Traverse(document, path!.Parent);
        JsonPointerNode key = path.LastNode;
        if (parent == null) return new PatchOperationResult(Fail, "No object to replace in");
        switch (parent)
        {
            case JArray array:
                if (!key.IsValidIndex) return new PatchOperationResult(Fail, InvalidIndex);
                if (key.IsEndOfArray) return new PatchOperationResult(Fail, "Can't replace end of array");
                // Fails from index Count on: "3" in a three-element array is refused here, though
                // an add would append there.
                return ReplaceInArray(array, key, value)
                    ? PatchOperationResult.Success
                    : new PatchOperationResult(Fail, string.Format("Fail array replace at index {0}", key.Text));
            case JObject obj:
                // Only the name has to exist, so a member holding JSON null can be replaced, while
                // PatchRemoveOperation treats it as absent.
                if (!obj.ContainsKey(key.Text))
                    return new PatchOperationResult(Fail, string.Format("No node {0} in target", key.Text));
                // Own clones the value, which still belongs to the patch element, so patch and
                // document share no nodes.
                obj[key.Text] = Own(value);
                return PatchOperationResult.Success;
            default:
                return new PatchOperationResult(Fail, string.Format("Can't replace in {0}", path));
        }
    }
}
