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
            Assert.Equal(Encoding.UTF8.GetBytes(expected.ToJsonString()), sent);
            Assert.Equal(sent.Length, http.Response.ContentLength);
            Assert.Equal(StatusCodes.Status200OK, http.Response.StatusCode);
            Assert.Equal("application/json; charset=utf-8", http.Response.ContentType);
        }
    }
}
