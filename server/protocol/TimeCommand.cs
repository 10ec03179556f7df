using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace Tarnwick.Server.Protocol;

/// <summary>
/// The game's clock check: GET with "rand_key" answers the server's Unix time and "out_key" = MD5(time + rand_key +
/// secret), so the client counts its timers from the time the arena's deadlines are written in, not from a device
/// clock its player may have moved.
/// </summary>
public static class TimeCommand
{
    public const string Path = "/time/now";

    public static void Map(IEndpointRouteBuilder routes) => routes.MapGet(Path, (HttpContext http) =>
    {
        string? salt = http.Request.Query["rand_key"].Count == 1 ? http.Request.Query["rand_key"][0] : null;
        // the client's random number: decimal digits only, so the check text is the one it computes
        if (string.IsNullOrEmpty(salt) || salt.Length > 10 || !salt.All(char.IsAsciiDigit))
            return Envelope.Fail(ServerError.InvalidField, "rand_key must be a whole number");
        var services = http.RequestServices;
        string time = services.GetRequiredService<IClock>().Now.ToString(CultureInfo.InvariantCulture);
        string secret = services.GetRequiredService<ServerSettings>().Secret;
        string check = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(time + salt + secret)));
        return Envelope.Ok(new JsonObject { ["time"] = time, ["out_key"] = check });
    });
}
