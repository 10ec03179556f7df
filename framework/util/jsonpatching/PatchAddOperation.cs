/*
 * Inserts the patch's value at a path; InsertAt finds the parent and refuses an object member that
 * already exists.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Util.JsonPatching;

public sealed class PatchAddOperation : PatchOperation
{
    private static readonly InsertMessages Texts = new(PatchOperationError.AddFail,
        "No object to insert to", "Fail array insert at index {0}", "Can't insert in {0}");

    private readonly JsonPointer? path;
    private readonly JToken? value;

    public PatchAddOperation(JObject node)
    {
        path = JsonPointer.Parse(node["path"]);
        value = node["value"];
    }

    /// <summary>
    /// A JSON null value is a token, so it passes; only an absent "value" fails.
    /// </summary>
    public override bool IsValid => path != null && value != null;
    public override PatchOperationType Type => PatchOperationType.Add;

    public override PatchOperationResult Execute(ref JToken? document)
    {
        if (IsMissing(document)) return new PatchOperationResult(PatchOperationError.AddFail, TargetIsNull);
        // The value is still attached to the patch element, so InsertAt places a clone of it.
        return InsertAt(document, path!, value, Texts);
    }
}
