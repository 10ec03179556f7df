/*
 * Checks a value without changing the document; a failed check makes JsonPatcher stop, so the
 * operations after it don't run.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Util.JsonPatching;

/// <summary>Compares text values, so the string "1" equals the number 1 and any two containers match.</summary>
public sealed class PatchTestOperation : PatchOperation
{
    private const PatchOperationError Fail = PatchOperationError.TestFail;
    private readonly JsonPointer? path;
    private readonly JToken? value;

    public PatchTestOperation(JObject node)
    {
        path = JsonPointer.Parse(node["path"]);
        value = node["value"];
    }

    public override bool IsValid => path != null && value != null;
    public override PatchOperationType Type => PatchOperationType.Test;

    public override PatchOperationResult Execute(ref JToken? document)
    {
        if (IsMissing(document)) return new PatchOperationResult(Fail, TargetIsNull);
        // A path running through a scalar tests that scalar: "/a/b" in {"a":5} compares 5.
        JToken? node = Traverse(document, path);
        // JSON null in the document counts as not found, before any comparison.
        if (JsonText.IsNull(node)) return new PatchOperationResult(Fail, "Element to test not found");
        string actual = JsonText.ValueText(node) ?? string.Empty;
        string expected = JsonText.ValueText(value) ?? string.Empty;
        // Case matters, but this is a linguistic comparison, so different character sequences for
        // the same accented letter can be equal.
        return string.Compare(actual, expected, StringComparison.InvariantCulture) == 0
            ? PatchOperationResult.Success
            : new PatchOperationResult(Fail, "Value comparison failed");
    }
}
