using System.Net;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Server;
using Tarnwick.Server.Protocol;

namespace Server.Tests;

/// <summary>
/// The time path: the server's clock with a check value the game's client takes, refusals in the protocol's form.
/// The answer reads no store, so SQLite stands for both.
/// </summary>
public sealed class TimeServerTests : ServerTestBase
{
    private const string OwnKey = "Tk9mQ2xvY2s3Rm9y";

    private static async Task<(HttpStatusCode Status, string Text)> AskAsync(TestInstance server, string query, HttpMethod? method = null)
    {
        using var request = new HttpRequestMessage(method ?? HttpMethod.Get, "/" + TimeServerKey.Path + query);
        using var answer = await server.Http.SendAsync(request);
        return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }

    /// <summary>The answer as the client reads it: whether its check value holds for the random number and the key.</summary>
    private static bool Checks(ServerAnswer answer, string rand, string key) =>
        answer.response is { IsTimeValid: true } response
        && string.Equals(ChronometerBehaviour.GenerateMD5(response.time + rand + key), response.out_key, StringComparison.OrdinalIgnoreCase);

    [Theory]
    [InlineData(null, "0")]
    [InlineData(null, "2147483646")]
    [InlineData(OwnKey, "918273645")]
    public async Task The_answer_is_the_servers_clock_checked_over_its_random_number_and_the_shared_key(string? ownKey, string rand)
    {
        var (servers, server) = await OpenAsync(TestServers.Sqlite, ownKey == null ? null : new Dictionary<string, string> { ["TimeKey"] = ownKey });
        // without a key of its own the server's is the one a client derives from the secret it was given
        string key = ownKey ?? TimeServerKey.FromSecret(TestServers.Secret);

        foreach (long moved in (long[])[0, 5 * 86400])
        {
            servers.Clock.Advance(moved);
            var (status, text) = await AskAsync(server, "?rand_key=" + rand);

            Assert.Equal(HttpStatusCode.OK, status);
            var answer = ServerAnswer.TryRead(text)!;
            Assert.Equal(0, answer.error_code);
            Assert.Equal(servers.Clock.Now, answer.response!.Time);
            Assert.True(Checks(answer, rand, key), text);
            Assert.False(Checks(answer, rand == "0" ? "1" : "0", key));
            if (ownKey != null) Assert.False(Checks(answer, rand, TimeServerKey.FromSecret(TestServers.Secret)));
        }
        Assert.DoesNotContain(key, servers.Logs.All);
    }

    [Theory]
    [InlineData("")]
    [InlineData("?rand_key=")]
    [InlineData("?rand_key=-1")]
    [InlineData("?rand_key=2147483647")]
    [InlineData("?rand_key=99999999999")]
    [InlineData("?rand_key=12a")]
    [InlineData("?rand_key=%2B5")]
    [InlineData("?rand_key=%205")]
    [InlineData("?rand_key=1e3")]
    [InlineData("?rand_key=%D9%A3")]
    [InlineData("?rand_key=1&rand_key=2")]
    [InlineData("?salt=5")]
    public async Task A_missing_or_malformed_random_number_is_refused_in_the_protocols_form(string query)
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);

        var (status, text) = await AskAsync(server, query);

        AssertRefused(status, text);
    }

    [Fact]
    public async Task The_time_is_asked_by_get_only()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);

        var (status, text) = await AskAsync(server, "?rand_key=5", HttpMethod.Post);

        AssertRefused(status, text);
    }

    private static void AssertRefused(HttpStatusCode status, string text)
    {
        Assert.Equal(HttpStatusCode.OK, status);
        var envelope = System.Text.Json.Nodes.JsonNode.Parse(text)!.AsObject();
        Assert.Equal("gettime", (string?)envelope["action"]);
        Assert.Equal((int)ServerError.Malformed, (int)envelope["error_code"]!);
        Assert.False(string.IsNullOrEmpty((string?)envelope["error_msg"]));
        // nothing a client could take for a time
        Assert.Null(ServerAnswer.TryRead(text)!.response);
    }
}
