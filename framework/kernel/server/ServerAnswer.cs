using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Kernel.Server;

/// <summary>The time server's answer: {"action", "error_code", "response": {"time", "out_key"}}.</summary>
public sealed class ServerAnswer
{
    public string? action;
    public int error_code;
    public ServerAnswerResponse? response;

    /// <summary>Null when the text is not a JSON object or its "error_code" is no whole number.</summary>
    public static ServerAnswer? TryRead(string? text)
    {
        // A malformed text, or one with a number out of range, is no answer.
        if (JsonText.Parse(text) is not JObject obj) return null;
        // read as the services' envelope reads it: a code the client cannot read is never a success
        if (!JsonText.TryReadCode(obj["error_code"], out long code)) return null;
        var answer = new ServerAnswer
        {
            action = obj["action"]?.Type == JTokenType.String ? (string?)obj["action"] : null,
            error_code = (int)Math.Clamp(code, int.MinValue, int.MaxValue),
        };
        if (obj["response"] is JObject response)
        {
            answer.response = new ServerAnswerResponse
            {
                time = ReadText(response["time"]),
                out_key = ReadText(response["out_key"]),
            };
        }
        return answer;
    }

    // "time" is text on the wire; a bare number is taken as its text.
    private static string? ReadText(JToken? token) => token is JValue { Value: not null } value && token.Type != JTokenType.Null
        ? Convert.ToString(value.Value, System.Globalization.CultureInfo.InvariantCulture)
        : null;
}
