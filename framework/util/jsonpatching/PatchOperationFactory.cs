/*
 * Turns one patch element into its operation by its "op" text; JsonPatch gives up the whole patch
 * when this returns null.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Util.JsonPatching;

public static class PatchOperationFactory
{
    /// <summary>The operation an element describes, or null for an unknown or incomplete one.</summary>
    public static PatchOperation? GetOperation(JToken? node)
    {
        if (node is not JObject obj) return null;
        JToken? op = obj["op"];
        if (JsonText.IsNull(op)) return null;
        // Lower-casing lets "Add" and "ADD" match "add".
        PatchOperation? operation = (JsonText.ValueText(op) ?? string.Empty).ToLowerInvariant() switch
        {
            "add" => new PatchAddOperation(obj),
            "remove" => new PatchRemoveOperation(obj),
            "replace" => new PatchReplaceOperation(obj),
            "copy" => new PatchCopyOperation(obj),
            "move" => new PatchMoveOperation(obj),
            "test" => new PatchTestOperation(obj),
            _ => null,
        };
        // The constructors only store what they find, so this check is what lets Execute use its
        // paths without testing them for null.
        return operation is { IsValid: true } ? operation : null;
    }
}
