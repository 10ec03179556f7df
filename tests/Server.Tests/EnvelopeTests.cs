/*
 * Checks that what Envelope writes to an HTTP response is byte for byte the text that
 * JsonObject.ToJsonString gives, for successes and refusals alike. Each case runs the result
 * against an in-memory response and reads back the body, and the first class also checks the
 * length, status and content type. The second class sends the same answer once as a plain tree and
 * once with a part written through WrittenJson, and expects equal output.
 */
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Tarnwick.Server.Protocol;

namespace Server.Tests;

public sealed class EnvelopeTests
{
    public static TheoryData<string> Answers => new()
    {
        "{}",
        """{"nick":"Ёжик <b>&amp;</b> \"q\"","score":1234.5,"list":[1,-2,null,true]}""",
        // larger than the scratch buffer a thread keeps
        "{\"history\":[" + string.Join(",", Enumerable.Range(0, 4000).Select(i => $"{{\"player_id\":\"p{i}\",\"time\":{i * 1000L},\"attack\":false}}")) + "]}",
        """{"top_data":[{"league":3,"players":[]}]}""",
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task An_answer_goes_out_as_the_bytes_of_its_text_with_its_length(string answer)
    {
        foreach (bool refused in (bool[])[false, true])
        {
            // The text is parsed separately for the expected answer, because a JsonNode can have
            // only one parent and the envelope is given this tree.
            var tree = JsonNode.Parse(answer)!;
            var expected = refused
                ? new JsonObject { ["error_code"] = (int)ServerError.InvalidField, ["error_msg"] = "nope é", ["response"] = JsonNode.Parse(answer) }
                : new JsonObject { ["error_code"] = 0, ["response"] = JsonNode.Parse(answer) };
            var result = refused ? Envelope.Fail(ServerError.InvalidField, "nope é", tree) : Envelope.Ok(tree);
            var http = new DefaultHttpContext();
            var body = new MemoryStream();
            http.Response.Body = body;
            await result.ExecuteAsync(http);
            byte[] sent = body.ToArray();
            // Non-ASCII letters, quotes and markup must be escaped just as ToJsonString escapes
            // them, or the bytes differ.
            Assert.Equal(Encoding.UTF8.GetBytes(expected.ToJsonString()), sent);
            Assert.Equal(sent.Length, http.Response.ContentLength);
            // A refusal is also sent with status 200; the client learns of it from error_code in
            // the body.
            Assert.Equal(StatusCodes.Status200OK, http.Response.StatusCode);
            Assert.Equal("application/json; charset=utf-8", http.Response.ContentType);
        }
    }
}

public sealed class WrittenJsonTests
{
    [Theory]
    [InlineData("Ёжик <b>&amp;</b> \"q\"", null, 1234.5, -7L)]
    [InlineData("p-1", "bot-0-0", 0.0, long.MaxValue)]
    public async Task A_part_written_by_the_answers_writer_goes_out_as_the_same_bytes_as_its_tree(string id, string? enemy, double score, long points)
    {
        // The properties stand in the order the writer below emits them, since the comparison is
        // of text and not of parsed values.
        var tree = new JsonObject
        {
            ["season"] = 3,
            ["rows"] = new JsonArray(new JsonObject { ["player_id"] = id, ["enemy_id"] = enemy, ["score"] = score, ["points"] = points, ["attack"] = true }),
        };
        var written = new JsonObject
        {
            ["season"] = 3,
            ["rows"] = WrittenJson.Of(w =>
            {
                w.WriteStartArray();
                w.WriteStartObject();
                w.WriteString("player_id", id);
                // A missing enemy is still written as an explicit null, as the tree does for a
                // null value; leaving the property out would change the output.
                if (enemy == null) w.WriteNull("enemy_id");
                else w.WriteString("enemy_id", enemy);
                w.WriteNumber("score", score);
                w.WriteNumber("points", points);
                w.WriteBoolean("attack", true);
                w.WriteEndObject();
                w.WriteEndArray();
            }),
        };
        string expected = await SentAsync(tree);
        Assert.Equal(expected, await SentAsync(written));
        // moved from one answer to another, as an info hands its board over, it still writes itself
        var moved = written["rows"]!;
        // Removing the property detaches the node from its first parent; adding it to another
        // object while still attached would throw.
        written.Remove("rows");
        Assert.Equal(expected, await SentAsync(new JsonObject { ["season"] = 3, ["rows"] = moved }));
    }

    private static async Task<string> SentAsync(JsonObject response)
    {
        var http = new DefaultHttpContext();
        var body = new MemoryStream();
        http.Response.Body = body;
        await Envelope.Ok(response).ExecuteAsync(http);
        return Encoding.UTF8.GetString(body.ToArray());
    }
}
