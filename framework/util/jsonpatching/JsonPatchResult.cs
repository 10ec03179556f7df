using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Util.JsonPatching;

/// <summary>The patched working copy (as far as it got), the error kind and its message.</summary>
public readonly struct JsonPatchResult
{
    public JsonPatchResult(JToken? result, JsonPatchError error, string? message)
    {
        Result = result;
        Error = error;
        Message = message;
    }

    public JToken? Result { get; }
    public JsonPatchError Error { get; }
    public string? Message { get; }
    public bool IsSuccess => Error == JsonPatchError.None;
    public string StringResult => JsonText.Compact(Result);
}
