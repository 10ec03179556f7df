using Engine.Platform;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Util.JsonPatching;

/// <summary>
/// Applies a patch to a deep copy of a document; the caller's document never changes. Callers
/// take <see cref="JsonPatchResult.Result"/> only when the result reports success. A patch whose
/// copies would grow the document past <see cref="InputLimits.MaxPatchedNodes"/> values fails
/// at the copy that would cross it.
/// </summary>
public static class JsonPatcher
{
    public static JsonPatchResult ApplyTo(JToken? target, JToken? patchData)
    {
        var patch = new JsonPatch(patchData);
        JToken? document = target?.DeepClone();
        if (!patch.IsValid) return new JsonPatchResult(document, JsonPatchError.InvalidPatch, null);
        long limit = InputLimits.MaxPatchedNodes;
        long values = PatchOperation.CountValues(document);
        foreach (PatchOperation operation in patch.Operations)
        {
            values += operation.Growth(document);
            if (values > limit)
                return new JsonPatchResult(document, JsonPatchError.OperationFail, $"The patched document would hold more than the limit of {limit} values");
            PatchOperationResult result = operation.Execute(ref document);
            if (!result.IsSuccess) return new JsonPatchResult(document, JsonPatchError.OperationFail, result.AsString);
        }
        return new JsonPatchResult(document, JsonPatchError.None, null);
    }

    /// <summary>Parses both texts first; a malformed text counts as missing.</summary>
    public static JsonPatchResult ApplyTo(string? target, string? patchData) =>
        ApplyTo(JsonText.Parse(target), JsonText.Parse(patchData));
}
