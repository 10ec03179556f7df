/*
 * Feeds JSON readers numbers that do not fit a long or a finite double, and checks each layer that
 * meets them: text parser, POST and GET requests, catalogue records and the time answer.
 * JsonText.Parse refuses such a text as a whole, so the requests report an ordinary failure.
 * JToken.Parse keeps big integers in its tree, so code that reads those nodes must cope with them
 * itself.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Assets.Bundler;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Server;
using Tarnwick.GameCore.Util.Json;
using Tarnwick.GameCore.Util.Networking;

namespace Framework.Tests.Util;

/// <summary>Numbers that no reader can hold are a parse error of the text they came in, never an exception.</summary>
public class OutOfRangeNumberTests
{
    /// <summary>
    /// Shared by the parser test and the request test, so a text refused by the first must also
    /// fail the second. The bad number sits in the code, in a nested value or in an array.
    /// </summary>
    public static TheoryData<string> OutOfRange => new()
    {
        "{\"error_code\":99999999999999999999,\"response\":{}}",
        "{\"error_code\":-99999999999999999999,\"response\":{}}",
        "{\"error_code\":0,\"response\":{\"gold\":123456789012345678901234567890}}",
        "{\"error_code\":0,\"response\":[1e400]}",
        "{\"error_code\":0,\"response\":{\"a\":NaN}}",
        "{\"error_code\":0,\"response\":{\"a\":-Infinity}}",
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_text_with_a_number_out_of_range_does_not_parse(string text)
    {
        Assert.Null(JsonText.Parse(text));
    }

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public async Task An_api_answer_with_a_number_out_of_range_fails_through_its_callback(string body)
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, body));
        int calls = 0;
        long? code = null;
        string? message = null;
        var request = new NetworkApiRequest(server.BaseUrl + "cmd", null, _ => calls++, (c, m) =>
        {
            calls++;
            code = c;
            message = m;
        });

        await request.RunAsync();

        Assert.Equal(1, calls);
        // Rows whose error_code is 0 end with -1 as well, because the text is rejected before its
        // code can count.
        Assert.Equal(-1, code);
        Assert.Equal("responseData is null", message);
    }

    [Fact]
    public async Task A_get_answer_with_a_huge_error_code_fails_through_its_callback()
    {
        // This number is 2 to the power of 64. Cut down to 64 bits it would become 0, the success
        // code, so it has to be a failure.
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, "{\"error_code\":18446744073709551616}"));
        long? code = null;
        var request = new NetworkGetRequest(server.BaseUrl + "get", null, _ => { }, (c, _) => code = c);

        await request.RunAsync();

        Assert.Equal(-1, code);
    }

    [Theory]
    [InlineData("{\"id\":99999999999999999999,\"name\":\"b\",\"version\":1}")]
    [InlineData("{\"id\":3,\"name\":\"b\",\"version\":99999999999999999999}")]
    [InlineData("{\"id\":\"99999999999999999999\",\"name\":\"b\",\"version\":-99999999999999999999}")]
    public void A_catalogue_record_built_from_a_tree_with_a_huge_number_reads_it_as_zero(string record)
    {
        // A tree from another parser keeps the big integer; reading the record must not throw.
        JToken node = JToken.Parse(record);

        var info = new BundleInfo(node);

        // The huge number sits in a different field from row to row, so one zero is enough. With
        // id 3 it is the version that reads as zero.
        Assert.True(info.Id == 0 || info.Version == 0);
        var catalogue = new BundleConfiguration();
        catalogue.ApplyPatch(new JObject { ["data"] = new JArray(node) });
        // A record whose id read as zero must not enter the catalogue when the patch is applied.
        Assert.DoesNotContain(catalogue.AllBundleInfo, b => b.Id == 0);
    }

    [Fact]
    public void Text_values_and_longs_of_a_big_integer_node_never_throw()
    {
        JToken big = JToken.Parse("123456789012345678901234567890");

        Assert.Equal(0, JsonText.ReadLong(big));
        // The long falls back to 0, but the text keeps the magnitude, rounded to 15 significant
        // digits.
        Assert.Equal("1.23456789012346E+29", JsonText.ValueText(big));
    }

    [Theory]
    [InlineData("{\"error_code\":99999999999999999999,\"response\":{\"time\":\"5\",\"out_key\":\"k\"}}")]
    [InlineData("{\"error_code\":0,\"response\":{\"time\":99999999999999999999,\"out_key\":\"k\"}}")]
    public void A_time_answer_with_a_number_out_of_range_is_no_answer(string text)
    {
        // In the first row the time itself is readable, yet the bad code still costs the whole
        // answer.
        Assert.Null(ServerAnswer.TryRead(text));
    }
}
