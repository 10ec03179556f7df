using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Kernel;

/// <summary>The time server's answer: {"action", "error_code", "response": {"time", "out_key"}}.</summary>
public sealed class ServerAnswer
{
    public string? action;
    public int error_code;
    public ServerAnswerResponse? response;

    /// <summary>Null when the text is not a JSON object.</summary>
    public static ServerAnswer? TryRead(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            if (JToken.Parse(text) is not JObject obj) return null;
            var answer = new ServerAnswer { action = obj["action"]?.Type == JTokenType.String ? (string?)obj["action"] : null };
            if (obj["error_code"] is JValue { Type: JTokenType.Integer } code) answer.error_code = (int)(long)code;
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
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or OverflowException)
        {
            return null;
        }
    }

    // "time" is text on the wire; a bare number is taken as its text.
    private static string? ReadText(JToken? token) => token is JValue { Value: not null } value && token.Type != JTokenType.Null
        ? Convert.ToString(value.Value, System.Globalization.CultureInfo.InvariantCulture)
        : null;
}
