/*
 * Compares SaveJsonTree.TryParse with Newtonsoft's JsonTextReader, which serves as the reference.
 * A document the fast builder accepts must give a tree with the same content, token types and .NET
 * value types, while one it leaves to the text reader must return false. Short literals cover
 * single cases, and Long and Unit generate documents of thousands of records to check both
 * outcomes at size. The tests that construct a Save check that its tree matches the text reader's
 * result, also when the fast builder has declined the document.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Save;

namespace Framework.Tests.Save;

/// <summary>The fast tree builder reads every save as the text reader does, or declines it.</summary>
public class SaveJsonTreeTests
{
    /// <summary>
    /// Dates stay strings and fractions become doubles, so "2021-12-20T00:00:00Z" compares as text.
    /// One root value is read and what follows it is not looked at, which lets documents padded
    /// with NUL characters be compared. Gives null when the text holds no token.
    /// </summary>
    private static JToken? TextReader(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
        return reader.Read() ? JToken.ReadFrom(reader) : null;
    }

    [Theory]
    [InlineData("""{"a":1,"b":[true,false,null],"c":{"d":"x"}}""")]
    [InlineData("""{"n":9223372036854775807,"m":-9223372036854775808,"f":1.5,"e":1e3,"z":0,"neg":-12}""")]
    [InlineData("""{"s":"line\nbreak \u00e9 \ud83d\ude00 \"q\"","date":"2021-12-20T00:00:00Z"}""")]
    [InlineData("""{"a":1}""" + "\0\0\0\0\0")]
    [InlineData("""  [1, 2.25, "x", {"k": []}] """)]
    [InlineData("""{"a":/* kept out */1}""")]
    [InlineData("\"just text\"")]
    [InlineData("42")]
    [InlineData("""[-129,-128,-1,0,1,1023,1024,5,5,"on","on","on\u0020","a longer text than sixteen","a longer text than sixteen"]""")]
    [InlineData("""{"ünïcode":"名前","a":{"a":{"a":1}}}""")]
    public void A_document_both_read_gives_the_same_tree_with_the_same_value_kinds(string text)
    {
        Assert.True(SaveJsonTree.TryParse(text, out JToken? fast));
        JToken? slow = TextReader(text);
        Assert.True(JToken.DeepEquals(slow, fast), $"{slow} != {fast}");
        Assert.Equal(Kinds(slow!), Kinds(fast!));
    }

    /// <summary>
    /// Lists the token types in document order, so [1,"x"] gives
    /// "Array,Integer:Int64,String:String". DeepEquals compares integers by value and would accept
    /// an int 1 for a long 1; the type names tell them apart.
    /// </summary>
    private static string Kinds(JToken token) => string.Join(",", (token is JContainer c ? c.DescendantsAndSelf() : [token]).Select(t => t.Type + (t is JValue v ? ":" + v.Value?.GetType().Name : "")));

    [Fact]
    public void Equal_values_read_once_each_change_on_their_own()
    {
        Assert.True(SaveJsonTree.TryParse("""{"a":[7,7,"idle","idle"],"b":{"n":7,"s":"idle"}}""", out JToken? root));
        var a = (JArray)root!["a"]!;
        ((JValue)a[0]).Value = 8L;
        // Assigning to an index puts a new token in the array, while setting Value changes the
        // token already there. Both ways of editing must leave the equal 7 and "idle" elsewhere in
        // the tree as they were.
        a[2] = "moving";
        ((JValue)a[3]).Value = "stopped";
        Assert.Equal("""{"a":[8,7,"moving","stopped"],"b":{"n":7,"s":"idle"}}""", root.ToString(Formatting.None));
    }

    /// <summary>
    /// False means undecided, not invalid: the text reader accepts {a:1} but throws on the document
    /// that is cut short.
    /// </summary>
    [Theory]
    [InlineData("""{"a":1,"a":2}""")] // the text reader keeps the last
    [InlineData("""{"big":123456789012345678901234567890}""")] // a big integer
    [InlineData("""{"z":-0}""")]
    [InlineData("""{"inf":1e400}""")]
    [InlineData("""{a:1}""")] // unquoted name
    [InlineData("""{'a':'b'}""")]
    [InlineData("""{"a":NaN}""")]
    [InlineData("""[1,2,]""")]
    [InlineData("""{"a":1""")] // cut short
    [InlineData("""{"s":"\ud800"}""")] // a lone surrogate
    public void A_document_only_the_text_reader_decides_is_declined(string text)
    {
        Assert.False(SaveJsonTree.TryParse(text, out _));
    }

    // Documents of the size of a real save: a fault deep inside one is found as in a short one.
    private static string Long(Func<int, string> member, int count, string open = "[", string close = "]", string between = ",") =>
        open + string.Join(between, Enumerable.Range(0, count).Select(member)) + close;

    /// <summary>
    /// For i = 3 this gives i 3, l 3, f 3.5, ok true and 名 "名3". The remainders make some values
    /// recur across records, while i and t differ in each one.
    /// </summary>
    private static string Unit(int i) => $$"""{"i":{{i}},"l":{{i % 50}},"f":{{i}}.5,"ok":{{(i % 3 == 0 ? "true" : "null")}},"t":"n\u00e9 {{i}} \"q\"","k":[{{i}},[],{}],"名":"名{{i % 7}}"}""";

    /// <summary>
    /// The rows overlap: row i holds i * 10 + j for j up to 299, so numbers from 0 to 689 recur in
    /// neighbouring rows.
    /// </summary>
    public static TheoryData<string, string> LongDocuments => new()
    {
        { "a long array of records", Long(Unit, 6000) },
        { "a long object", Long(i => $"\"m{i}\":" + Unit(i), 6000, "{", "}") },
        { "long containers inside others, beside short ones", $$$"""{"gm":{"time":"1|2","save":[{"key":"root","data":{"units":{{{Long(Unit, 4000)}}},"n":1}}]},"rows":{{{Long(i => Long(j => (i * 10 + j).ToString(), 300), 40)}}},"ftrs":{}}""" },
        { "comments between the members", Long(Unit, 5000, between: ", /* ] , */\n") },
        { "padding after the root", Long(Unit, 5000) + "\0\0\0\0" },
    };

    [Theory]
    [MemberData(nameof(LongDocuments))]
    public void A_long_document_gives_the_text_readers_tree(string what, string text)
    {
        Assert.True(SaveJsonTree.TryParse(text, out JToken? fast), what);
        JToken? slow = TextReader(text);
        Assert.True(JToken.DeepEquals(slow, fast), what);
        Assert.Equal(Kinds(slow!), Kinds(fast!));
        // DeepEquals does not look at parents, yet Replace and Remove need them, so each token
        // except the root must have one.
        Assert.All(((JContainer)fast!).DescendantsAndSelf(), t => Assert.True(t.Parent != null || ReferenceEquals(t, fast)));
    }

    /// <summary>
    /// The deciding fault sits far from the start: the last member repeats the name m0 of the
    /// first, and the other faults are in record 3000, 4000 or 5999.
    /// </summary>
    public static TheoryData<string, string> LongDocumentsDeclined => new()
    {
        { "an equal name in the first and the last member", Long(i => $"\"m{(i == 5999 ? 0 : i)}\":" + Unit(i), 6000, "{", "}") },
        { "an equal name inside one record", Long(i => i == 4000 ? """{"a":1,"a":2}""" : Unit(i), 6000) },
        { "a number too large deep inside", Long(i => i == 4000 ? "1e400" : Unit(i), 6000) },
        { "a big integer in the last record", Long(i => i == 5999 ? "123456789012345678901234567890" : Unit(i), 6000) },
        { "a broken record", Long(i => i == 3000 ? """{"a":}""" : Unit(i), 6000) },
    };

    [Theory]
    [MemberData(nameof(LongDocumentsDeclined))]
    public void A_long_document_only_the_text_reader_decides_is_declined(string what, string text)
    {
        Assert.False(SaveJsonTree.TryParse(text, out _), what);
    }

    [Fact]
    public void A_long_save_with_an_equal_name_far_apart_keeps_the_last_as_before()
    {
        // Member 5999 is named m0 again, so the value that survives under m0 is the record whose i
        // is 5999, not 0.
        string text = """{"gm":""" + Long(i => $"\"m{(i == 5999 ? 0 : i)}\":" + Unit(i), 6000, "{", "}") + "}";
        var save = new Tarnwick.GameCore.Save.Save(text);
        Assert.True(save.Valid);
        Assert.Equal(5999, (int)save.Data!["gm"]!["m0"]!["i"]!);
        Assert.True(JToken.DeepEquals(TextReader(text), save.Data));
    }

    [Fact]
    public void A_save_declined_by_the_fast_builder_still_reads_as_before()
    {
        var save = new Tarnwick.GameCore.Save.Save("""{"gm":{"x":1,"x":2},"big":123456789012345678901234567890}""");
        Assert.True(save.Valid);
        Assert.Equal(2, (int)save.Data!["gm"]!["x"]!);
        Assert.Equal(JTokenType.Integer, save.Data!["big"]!.Type);
    }

    /// <summary>
    /// 0xC3 opens a two-byte sequence, but the closing quote comes next. Decoding puts one
    /// replacement character in its place and keeps the quote, so the document stays well formed.
    /// </summary>
    [Fact]
    public void Invalid_utf8_in_a_string_reads_as_the_text_reader_reads_it()
    {
        // the codecs turn bytes into text first: an invalid byte is a replacement character by then
        string text = System.Text.Encoding.UTF8.GetString([(byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'"', 0xC3, (byte)'"', (byte)'}']);
        var save = new Tarnwick.GameCore.Save.Save(text);
        Assert.Equal(TextReader(text)!.ToString(), save.Data!.ToString());
    }
}
