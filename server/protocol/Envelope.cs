using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.Server.Protocol;

/// <summary>The answer every command gives, refusals included: {"error_code", "error_msg", "response"} with status 200.</summary>
public static class Envelope
{
    public static IResult Ok(JsonNode response) =>
        Write(new JsonObject { ["error_code"] = 0, ["response"] = response });

    public static IResult Fail(ServerError code, string message, JsonNode? response = null)
    {
        var json = new JsonObject { ["error_code"] = (int)code, ["error_msg"] = message };
        if (response != null) json["response"] = response;
        return Write(json);
    }

    private static IResult Write(JsonObject json) =>
        Results.Text(json.ToJsonString(), "application/json; charset=utf-8", statusCode: StatusCodes.Status200OK);
}
