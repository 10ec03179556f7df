/*
 * Moves a value in two steps: Take detaches it through its parent, then InsertAt places it.
 * Nothing is rolled back, so when the insertion fails the working copy has already lost the
 * source.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Util.JsonPatching;

/// <summary>
/// Takes the source out, then adds it at the target. A target inside the source therefore finds no
/// parent any more and fails with "No object to move to".
/// </summary>
public sealed class PatchMoveOperation : PatchOperation
{
    private static readonly InsertMessages Texts = new(PatchOperationError.MoveFail,
        "No object to move to", "Fail array move to index {0}", "Can't move to {0}");

    private readonly JsonPointer? fromPath;
    private readonly JsonPointer? toPath;

    public PatchMoveOperation(JObject node)
    {
        fromPath = JsonPointer.Parse(node["from"]);
        toPath = JsonPointer.Parse(node["path"]);
    }

    public override bool IsValid => fromPath != null && toPath != null;
    public override PatchOperationType Type => PatchOperationType.Move;

    public override PatchOperationResult Execute(ref JToken? document)
    {
        if (IsMissing(document)) return new PatchOperationResult(Texts.Error, TargetIsNull);
        // The target is resolved after the removal, so its indexes count without the source:
        // moving /0 to /2 in [a,b,c] gives [b,c,a].
        JToken? taken = Take(document, fromPath!);
        if (JsonText.IsNull(taken)) return new PatchOperationResult(Texts.Error, "Node to move not found");
        return InsertAt(document, toPath!, taken, Texts);
    }

    /// <summary>
    /// An empty "from" gives the root as parent and an empty key, so it looks for a member with an
    /// empty name and never takes the root itself.
    /// </summary>
    private static JToken? Take(JToken? document, JsonPointer from)
    {
        JToken? parent = Traverse(document, from.Parent);
        JsonPointerNode key = from.LastNode;
        switch (parent)
        {
            case JArray array:
                // The "-" token passes IsValidIndex, but TakeFromArray answers null for it.
                return key.IsValidIndex ? TakeFromArray(array, key) : null;
            case JObject obj:
                if (!obj.TryGetValue(key.Text, out JToken? member)) return null;
                // This detaches the property, which stays the value's parent, so Own clones the
                // value on insertion.
                obj.Remove(key.Text);
                return member;
            default:
                return null;
        }
    }
}
