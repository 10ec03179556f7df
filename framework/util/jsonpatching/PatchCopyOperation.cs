/*
 * Copies the value at one path to another. JsonPatcher calls Growth before Execute, so a copy that
 * would cross the limit never runs.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Util.JsonPatching;

public sealed class PatchCopyOperation : PatchOperation
{
    private static readonly InsertMessages Texts = new(PatchOperationError.CopyFail,
        "No object to copy to", "Fail array copy to index {0}", "Can't copy to {0}");

    private readonly JsonPointer? fromPath;
    private readonly JsonPointer? toPath;

    public PatchCopyOperation(JObject node)
    {
        fromPath = JsonPointer.Parse(node["from"]);
        toPath = JsonPointer.Parse(node["path"]);
    }

    public override bool IsValid => fromPath != null && toPath != null;
    public override PatchOperationType Type => PatchOperationType.Copy;

    /// <summary>
    /// Measured on the document as earlier operations left it; a source that isn't found counts 0,
    /// and Execute then reports it.
    /// </summary>
    public override long Growth(JToken? document) => CountValues(Traverse(document, fromPath));

    public override PatchOperationResult Execute(ref JToken? document)
    {
        if (IsMissing(document)) return new PatchOperationResult(Texts.Error, TargetIsNull);
        JToken? source = Traverse(document, fromPath);
        if (JsonText.IsNull(source)) return new PatchOperationResult(Texts.Error, "Element to copy not found");
        // With "from" empty the source is the root, which has no parent, so Own would not clone it
        // and the document would be added into itself.
        return InsertAt(document, toPath!, source!.DeepClone(), Texts);
    }
}
