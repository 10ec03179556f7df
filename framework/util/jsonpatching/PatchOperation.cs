using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Util.JsonPatching;

/// <summary>
/// One operation of a patch. Operations work on the caller's working copy, passed by reference.
/// </summary>
public abstract class PatchOperation
{
    protected const string TargetIsNull = "Target is null";
    protected const string InvalidIndex = "Invalid index";

    public abstract bool IsValid { get; }
    public abstract PatchOperationType Type { get; }
    public abstract PatchOperationResult Execute(ref JToken? document);

    /// <summary>
    /// Values the operation adds to the document beyond those in the patch itself; only a copy
    /// adds any, and copies are how a short patch could grow a document without bound.
    /// </summary>
    public virtual long Growth(JToken? document) => 0;

    /// <summary>Values in a tree: the node, its members and elements, and theirs.</summary>
    public static long CountValues(JToken? token)
    {
        if (token == null) return 0;
        if (token is not JContainer container) return 1;
        long count = 1;
        foreach (JToken child in container.Children()) count += CountValues(child);
        return count;
    }

    protected static bool IsMissing(JToken? document) => JsonText.IsNull(document);

    /// <summary>
    /// The value a pointer names. A leading empty token is skipped; tokens applied to a scalar are
    /// skipped too, so a pointer running through a scalar names that scalar.
    /// </summary>
    public static JToken? Traverse(JToken? document, JsonPointer? pointer)
    {
        if (pointer == null || IsMissing(document)) return null;
        JToken current = document!;
        for (int i = 0; i < pointer.Nodes.Count; i++)
        {
            JsonPointerNode node = pointer.Nodes[i];
            if (i == 0 && node.Text.Length == 0) continue;
            switch (current)
            {
                case JArray array:
                    if (!node.IsValidIndex) return null;
                    long index = node.AsIndex;
                    if (index >= array.Count) return null;
                    current = array[(int)index];
                    break;
                case JObject obj:
                    if (!obj.TryGetValue(node.Text, out JToken? member)) return null;
                    current = member;
                    break;
            }
        }
        return current;
    }

    public static bool InsertInArray(JArray? array, JsonPointerNode token, JToken? value)
    {
        if (array == null) return false;
        long index = token.AsIndex;
        if (!token.IsEndOfArray && index > array.Count) return false;
        JToken item = Own(value);
        if (token.IsEndOfArray || index == array.Count) array.Add(item);
        else array.Insert((int)index, item);
        return true;
    }

    public static JToken? TakeFromArray(JArray? array, JsonPointerNode token)
    {
        if (array == null || token.IsEndOfArray) return null;
        long index = token.AsIndex;
        if (index < 0 || index >= array.Count) return null;
        JToken item = array[(int)index];
        array.RemoveAt((int)index);
        return item;
    }

    public static bool RemoveFromArray(JArray? array, JsonPointerNode token) => !JsonText.IsNull(TakeFromArray(array, token));

    public static bool ReplaceInArray(JArray? array, JsonPointerNode token, JToken? value)
    {
        if (array == null || token.IsEndOfArray) return false;
        long index = token.AsIndex;
        if (index < 0 || index >= array.Count) return false;
        array[(int)index] = Own(value);
        return true;
    }

    /// <summary>A value that can be placed in the document without taking it from its old parent.</summary>
    protected static JToken Own(JToken? value) => value == null ? JValue.CreateNull() : value.Parent == null ? value : value.DeepClone();

    /// <summary>Texts of one kind of insertion (add, copy, move).</summary>
    protected sealed record InsertMessages(PatchOperationError Error, string NoParent, string FailAtIndex, string CantInsert);

    /// <summary>Inserts the value at the path; an existing object member is not replaced.</summary>
    protected static PatchOperationResult InsertAt(JToken? document, JsonPointer path, JToken? value, InsertMessages texts)
    {
        JToken? parent = Traverse(document, path.Parent);
        JsonPointerNode key = path.LastNode;
        if (parent == null) return new PatchOperationResult(texts.Error, texts.NoParent);
        switch (parent)
        {
            case JArray array:
                if (!key.IsValidIndex) return new PatchOperationResult(texts.Error, InvalidIndex);
                return InsertInArray(array, key, value)
                    ? PatchOperationResult.Success
                    : new PatchOperationResult(texts.Error, string.Format(texts.FailAtIndex, key.Text));
            case JObject obj:
                if (obj.ContainsKey(key.Text))
                    return new PatchOperationResult(texts.Error, string.Format("{0} already exists", key.Text));
                obj.Add(key.Text, Own(value));
                return PatchOperationResult.Success;
            default:
                return new PatchOperationResult(texts.Error, string.Format(texts.CantInsert, path));
        }
    }
}
