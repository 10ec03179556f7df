using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Util.JsonPatching;

/// <summary>The operations of a patch array; one unknown or incomplete element makes it invalid.</summary>
public sealed class JsonPatch
{
    private readonly List<PatchOperation> operations = new();

    public JsonPatch(JToken? patch)
    {
        if (patch is not JArray array) return;
        foreach (JToken element in array)
        {
            PatchOperation? operation = PatchOperationFactory.GetOperation(element);
            if (operation == null) return;
            operations.Add(operation);
        }
        IsValid = true;
    }

    public IReadOnlyList<PatchOperation> Operations => operations;
    public bool IsValid { get; }
}
