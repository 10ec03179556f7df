using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Time;

/// <summary>
/// The game's time server: a GET of "/api/gettime?rand_key=N" answers the server's own clock (the one the arena and the
/// clans count by) with "out_key", the MD5 of the time's text, the random number's text and the shared check key, so a
/// client's clock follows the server's and not the device's. It keeps nothing and needs no store.
/// </summary>
public sealed class TimeServerModule : IServerModule
{
    public const string ModuleName = "time";
    public const string Path = "/api/gettime";
    public const string SaltKey = "rand_key";
    public const string Action = "gettime";

    /// <summary>The largest random number a client draws.</summary>
    public const long MaxRandKey = int.MaxValue - 1;

    private const string ContentType = "application/json; charset=utf-8";

    private readonly IClock clock;
    private readonly string checkKey;
    private readonly ILogger logger;

    public TimeServerModule(ServerSettings settings, IClock clock, ILoggerFactory logs)
    {
        this.clock = clock;
        checkKey = settings.TimeCheckKey();
        logger = logs.CreateLogger("Tarnwick.Server.Commands");
    }

    public string Name => ModuleName;

    public IReadOnlyList<string> DependsOn => [];

    public IReadOnlyList<Migration> Migrations => [];

    public void Map(IEndpointRouteBuilder routes) => routes.Map(Path, (Delegate)Answer);

    private IResult Answer(HttpContext http)
    {
        if (!HttpMethods.IsGet(http.Request.Method)) return Refuse(http, "the time is asked by GET");
        var values = http.Request.Query[SaltKey];
        if (values.Count != 1 || !IsRandKey(values[0])) return Refuse(http, $"{SaltKey} must be one whole number from 0 to {MaxRandKey}");
        string time = clock.Now.ToString(CultureInfo.InvariantCulture);
        string outKey = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(time + values[0] + checkKey)));
        var answer = new JsonObject
        {
            ["action"] = Action,
            ["error_code"] = 0,
            ["response"] = new JsonObject { ["time"] = time, ["out_key"] = outKey },
        };
        return Results.Content(answer.ToJsonString(), ContentType);
    }

    // The client writes a draw below 2^31 - 1 in decimal; the check value is over that text as received.
    private static bool IsRandKey(string? text) =>
        text is { Length: > 0 and <= 10 } && text.All(char.IsAsciiDigit) && long.Parse(text, CultureInfo.InvariantCulture) <= MaxRandKey;

    // The protocol's refusal: the envelope with its code and no "response", status 200, so the client drops the answer
    // as one that fails its check.
    private IResult Refuse(HttpContext http, string message)
    {
        logger.LogDebug("{Command} refused: {Code} {Message} (request {RequestId})", Action, ServerError.Malformed, message, http.TraceIdentifier);
        var answer = new JsonObject { ["action"] = Action, ["error_code"] = (int)ServerError.Malformed, ["error_msg"] = message };
        return Results.Content(answer.ToJsonString(), ContentType);
    }
}
