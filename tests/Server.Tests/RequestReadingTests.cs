using System.Security.Cryptography;
using System.Text;
using Tarnwick.Server.Protocol;

namespace Server.Tests;

/// <summary>The form and the key as the server reads them from a request's bytes.</summary>
public sealed class RequestReadingTests
{
    // a raw body, then each field it gives (name, text, whether its bytes, raw or escaped, were no UTF-8)
    public static TheoryData<byte[], (string Name, string Text, bool Invalid)[]> Bodies => new()
    {
        { Raw("player_id=p1&rand_key=ab&key=cd"), [("player_id", "p1", false), ("rand_key", "ab", false), ("key", "cd", false)] },
        { Raw("a=x+y%20z"), [("a", "x y z", false)] },
        { Raw("a=%zz&b=%4&c=%41%&d=100%"), [("a", "%zz", false), ("b", "%4", false), ("c", "A%", false), ("d", "100%", false)] },
        { Raw("a=%E2%82%ac&b=%e2%82"), [("a", "€", false), ("b", "\uFFFD", true)] },
        { Raw("pl%61yer+id=1&x"), [("player id", "1", false), ("x", "", false)] },
        { Raw("&&a=1=2&&b=&"), [("a", "1=2", false), ("b", "", false)] },
        { Raw("a=%00&b=1"), [("a", "\0", false), ("b", "1", false)] },
        { Raw("a=" + string.Concat(Enumerable.Repeat("%41", 300))), [("a", new string('A', 300), false)] },
        // a raw byte that is no UTF-8 reads as the replacement character, escaped or not beside it, and marks its field as no text
        { [(byte)'a', (byte)'=', 0xFF, (byte)'&', (byte)'b', (byte)'=', 0xFF, (byte)'%', (byte)'4', (byte)'1', (byte)'&', (byte)'c', (byte)'=', 0xD0, 0x9F],
            [("a", "\uFFFD", true), ("b", "\uFFFDA", true), ("c", "П", false)] },
        { Raw("n=%D0%9F%D1%80%D0%B8"), [("n", "При", false)] },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_body_gives_each_field_decoded_once(byte[] body, (string Name, string Text, bool Invalid)[] fields)
    {
        var form = FormBody.Parse(body)!;
        Assert.Equal(fields.Length, form.Count);
        foreach (var (name, text, invalid) in fields)
        {
            Assert.Equal(text, form[name]);
            Assert.Equal(invalid, form.IsInvalidUtf8(name));
        }
        Assert.Equal(fields.Any(f => f.Text.Contains('\0')), form.HasNul);
    }

    [Theory]
    [InlineData("player_id=1&player_id=2")]
    [InlineData("player_id=1&pl%61yer_id=1")]
    [InlineData("a&a=")]
    public void A_field_named_twice_however_spelled_is_no_form(string body) => Assert.Null(FormBody.Parse(Raw(body)));

    private static byte[] Raw(string s) => Encoding.UTF8.GetBytes(s);

    private const string Secret = "0123456789abcdef0123456789abcdef";

    // what a client signs: MD5 of the parts joined and the secret, in lower-case hex
    private static string Signed(params string[] parts) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(string.Concat(parts) + Secret)));

    public static TheoryData<string[]> Materials => new()
    {
        new[] { "1a2b", "player-7", "", "privk" },
        new[] { "ff", "Игрок", "12.50", new string('k', 64) },
        // longer than the stack holds
        new[] { "00", new string('ж', 900), "x" },
        // a surrogate pair split between two parts, and a lone one
        new[] { "ab", "p\uD83D", "\uDE00q", "\uD800" },
        new[] { "" },
    };

    [Theory]
    [MemberData(nameof(Materials))]
    public void A_key_matches_its_material_in_either_case_and_nothing_else(string[] parts)
    {
        string key = Signed(parts);
        Assert.True(KeyCheck.Matches(key, Secret, parts));
        Assert.True(KeyCheck.Matches(key.ToUpperInvariant(), Secret, parts));
        Assert.False(KeyCheck.Matches(key, Secret + "x", parts));
        Assert.False(KeyCheck.Matches(key, Secret, [.. parts, "x"]));
        Assert.False(KeyCheck.Matches(key[..31], Secret, parts));
        Assert.False(KeyCheck.Matches(key + "0", Secret, parts));
        Assert.False(KeyCheck.Matches((key[0] == 'a' ? 'b' : 'a') + key[1..], Secret, parts));
        // non-ASCII letters that lower-case to ASCII ones never stand for a hex digit
        Assert.False(KeyCheck.Matches("\u0130" + key[1..], Secret, parts));
        Assert.False(KeyCheck.Matches("\u212A" + key[1..], Secret, parts));
    }

    [Theory]
    [InlineData("0123456789abcdefABCDEF", true)]
    [InlineData("", true)]
    [InlineData("12g4", false)]
    [InlineData("١٢", false)]
    [InlineData("ａｂ", false)]
    public void Only_ASCII_hex_digits_are_hex(string text, bool hex) => Assert.Equal(hex, KeyCheck.IsHex(text));
}
