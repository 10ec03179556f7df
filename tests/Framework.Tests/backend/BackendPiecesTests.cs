/*
 * Tests the backend client's smaller parts directly, without a server or a frame loop: the state
 * file format, device and locale strings, launch links, log text, file encoding, bonus data and
 * code validation. The tests are mostly tables of inputs and expected results, so a new edge case
 * is usually one more InlineData row. Data and Validator build the inputs for the bonus tests, and
 * IndexOf helps to patch a written state file.
 */
using System.Text;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend.Client;
using Tarnwick.GameCore.Backend.Client.Codes;
using Tarnwick.GameCore.Backend.Client.Files;
using Tarnwick.GameCore.Backend.Client.Native;
using Tarnwick.GameCore.Backend.Client.Saving;

namespace Framework.Tests.Backend;

public class BackendPiecesTests
{
    [Fact]
    public void The_state_file_keeps_its_sections_in_order_through_our_writer_and_the_safe_reader()
    {
        // The null section must come back as null and not as an empty string. The "ü" takes two
        // bytes in UTF-8, so a length counted in characters would break the reading.
        var sections = new List<StateSection> { new("state", "{\"version\":1}"), new("files_state", null), new("codes_state", "ü {\"a\":[]}") };
        using var stream = new MemoryStream();
        StateFile.Write(stream, sections);
        stream.Position = 0;

        Assert.Equal(sections, StateFile.Read(stream));
    }

    [Theory]
    [InlineData("Some.Other.Type")]
    [InlineData("Tarnwick.KLOV.Saving.Sav")]
    public void A_state_file_of_another_class_is_refused_without_resolving_it(string className)
    {
        using var stream = new MemoryStream();
        StateFile.Write(stream, [new StateSection("state", "{}")]);
        byte[] bytes = stream.ToArray();
        byte[] name = Encoding.UTF8.GetBytes(StateFile.StateClassName);
        int at = IndexOf(bytes, name);
        // Swaps the class name inside an otherwise valid file. The byte before the name holds its
        // length and must change with it: "Some.Other.Type" has 15 characters, so 15 is written
        // there. One length byte is enough for names under 128 bytes.
        byte[] replaced = [.. bytes[..(at - 1)], (byte)className.Length, .. Encoding.UTF8.GetBytes(className), .. bytes[(at + name.Length)..]];

        Assert.Throws<InvalidDataException>(() => StateFile.Read(new MemoryStream(replaced)));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    public void Truncated_or_foreign_bytes_are_unreadable_not_a_crash(byte[] bytes) =>
        Assert.Throws<InvalidDataException>(() => StateFile.Read(new MemoryStream(bytes)));

    private static int IndexOf(byte[] haystack, byte[] needle)
    {
        // The bound includes the last position where the needle still fits. A needle longer than
        // the haystack skips the loop and gives -1.
        for (int i = 0; i <= haystack.Length - needle.Length; i++)
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        return -1;
    }

    /// <summary>
    /// A gigabyte here is 1073741824 bytes, so 5368709120 gives exactly 5. Halves go to the even
    /// neighbour: 2.5 becomes 2, while 3.5 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(5368709120d, 5)]
    [InlineData(2.5 * 1073741824d, 2)]
    [InlineData(3.5 * 1073741824d, 4)]
    [InlineData(0d, 0)]
    public void Bytes_become_whole_gigabytes_with_ties_to_even(double bytes, long expected) =>
        Assert.Equal(expected, DeviceInfoString.ConvertBytesToGB(bytes));

    [Fact]
    public void The_device_information_string_has_sixteen_elements_with_numbers_where_expected()
    {
        string text = new DeviceInfoString("pkg", 12, "1.0", "6.1", "Model", "en_US", "UTC", DeviceInfoString.NoCarrier, 0, 0, null, 0, 5, 2, "Etc/UTC").ToString();
        JArray array = JArray.Parse(text);

        Assert.Equal(16, array.Count);
        Assert.DoesNotContain(' ', text);
        // These positions must hold bare JSON numbers and the others strings. Position 11 looks
        // numeric but is the string "0", so the type matters as well as the text.
        int[] numbers = [2, 9, 10, 12, 13, 14];
        for (int i = 0; i < 16; i++) Assert.Equal(numbers.Contains(i) ? JTokenType.Integer : JTokenType.String, array[i].Type);
        Assert.Equal(("a2", "0", 1L, "NoCarrier"), ((string)array[0]!, (string)array[11]!, (long)array[12], (string)array[8]!));
    }

    /// <summary>
    /// Text without a scheme is taken as a query, with a leading question mark removed. With a
    /// scheme, the list decides first, so the javascript and file links give null although they
    /// carry a code. Escapes are decoded, which turns X%20Y into "X Y".
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("code=ABC", "code=ABC")]
    [InlineData("?code=ABC&x=1", "code=ABC&x=1")]
    [InlineData("tarnwick://open?code=ABC", "code=ABC")]
    [InlineData("https://promo.example/p?code=X%20Y", "code=X Y")]
    [InlineData("tarnwick://open", null)]
    [InlineData("javascript:alert(1)//?code=1", null)]
    [InlineData("file:///etc/passwd?code=1", null)]
    public void A_launch_link_gives_its_query_only_with_an_allowed_scheme(string? link, string? query) =>
        Assert.Equal(query, LaunchLink.QueryOf(link, ["tarnwick", "https"]));

    /// <summary>
    /// The part after the underscore wins and is lowercased, so en_US gives "us" and not "en". A
    /// bare "de" stands for itself, and a locale that names neither gives "unk".
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "ru")]
    [InlineData("en_US", "us")]
    [InlineData("de", "de")]
    [InlineData("C.UTF-8", "unk")]
    [InlineData(null, "unk")]
    public void The_locale_country_is_read_from_the_environment_locale(string? locale, string expected) =>
        Assert.Equal(expected, DesktopAdapter.CountryOf(locale));

    /// <summary>
    /// Codes the client knows are shown by name; others, such as 404, fall back to their number.
    /// </summary>
    [Theory]
    [InlineData(10, "ProcessingArchive")]
    [InlineData(13, "IncorrectPendingCode")]
    [InlineData(404, "404")]
    public void Error_lines_name_the_client_codes(long code, string shown) => Assert.Equal(shown, KLOVLogger.CodeText(code));

    [Fact]
    public void Request_logs_blank_the_key_and_the_signature_and_read_nested_json_as_json()
    {
        // The data field is a string that holds JSON. It must appear in the log as an object,
        // without escaped quotes, while udid stays readable.
        var fields = new JObject { ["klov_key"] = "secret-key", ["key"] = "sig", ["data"] = "{\"a\":1}", ["udid"] = "d" };

        string text = KLOVLogger.RequestText(fields);

        Assert.Equal("{\"klov_key\":\"***\",\"key\":\"***\",\"data\":{\"a\":1},\"udid\":\"d\"}", text);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("")]
    [InlineData("{\"ключ\": 1}")]
    public void An_encoded_file_decodes_only_with_its_own_tag(string text)
    {
        var files = new EncodedFile("salt-one");
        string encoded = files.Encode(text);

        Assert.Equal(text, files.DecodeFile(encoded));
        Assert.Null(new EncodedFile("salt-two").DecodeFile(encoded));
        // Inserting a character at position 32 leaves the first 32 untouched, so the decoder has
        // to notice a change in what follows them. The next input is shorter than 32 characters
        // and must give null instead of an exception.
        Assert.Null(files.DecodeFile(encoded[..32] + "X" + encoded[32..]));
        Assert.Null(files.DecodeFile("short"));
    }

    private static BonusData Data(long currency, bool other, string? key = null) =>
        new(currency, key, key == null ? null : new JValue("item-" + key), other);

    /// <summary>
    /// In the second row 5 and 0 add up to 5, and the flag set on the left is dropped because there
    /// is currency to show. In the first row the sum is 0, so the flag survives and still makes the
    /// result worth showing.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0, false, 0, true)]
    [InlineData(5, true, 0, false, 5, false)]
    [InlineData(2, false, 3, false, 5, false)]
    [InlineData(0, false, 0, false, 0, false)]
    public void Bonus_data_adds_currency_and_keeps_other_stuff_only_without_currency(long a, bool aOther, long b, bool bOther, long sum, bool other)
    {
        BonusData total = Data(a, aOther) + Data(b, bOther);
        Assert.Equal((sum, other), (total.Currency, total.HasOtherStuff));
        Assert.Equal(sum > 0 || other, total.IsWorthShowing);
    }

    [Fact]
    public void Two_containers_merge_left_first_as_json_strings()
    {
        var left = new RewardDataContainer();
        left.Add("unit", new JObject { ["id"] = 3 });
        var right = new RewardDataContainer();
        right.Add("chest", new JValue("gold"));
        right.Add("unit", new JValue(7));

        // Both sides have a "unit" entry. The key keeps its place from the left, its list holds
        // the left value before the right one, and the new key "chest" follows. Values become JSON
        // text on the way, so the number 7 is read back as the string "7".
        BonusData total = new BonusData(0, left, true) + new BonusData(0, right, false);

        Assert.Equal(new[] { "unit", "chest" }, total.DataContainer!.Entries.Select(e => e.Key));
        Assert.Equal(new[] { "{\"id\":3}", "7" }, total.DataContainer.GetAdditionalData("unit")!.GetDataList().Select(n => (string)n!));
        Assert.All(total.DataContainer.Entries.SelectMany(e => e.Value.GetDataList()), n => Assert.Equal(JTokenType.String, n.Type));
        // Adding a value without a container returns the left container itself, not a copy, so
        // later changes to it would show in both.
        Assert.Same(left, (new BonusData(0, left, true) + default(BonusData)).DataContainer);
    }

    /// <summary>
    /// The first link pattern captures a group named like CodeKey and lets it be empty. The second
    /// has a group of another name, so its links are recognised but yield no code.
    /// </summary>
    private static BonusCodeValidator Validator(List<string>? promo = null) => new(new BonusCodePatternsConfig
    {
        CodeKey = "code",
        BonusLinkPatterns = [@"^https://promo\.example/c\?code=(?<code>[A-Z0-9]*)$", @"^tarnwick://bonus/(?<other>\w+)$"],
        BonusCodePatterns = [@"^[A-Z0-9]{6}$"],
        PromoCodes = promo,
    }, new TestCodeManager());

    /// <summary>
    /// Pattern codes are case sensitive, so "abc123" is nothing, whereas promo codes ignore case.
    /// "SpringGift" has ten letters and cannot match the six-character pattern, so the promo list
    /// alone makes it a code. A trailing space is not trimmed, and the empty entry in the promo
    /// list must not turn empty text into a code.
    /// </summary>
    [Theory]
    [InlineData("ABC123", DataValidationType.Code)]
    [InlineData("abc123", DataValidationType.None)]
    [InlineData("SpringGift", DataValidationType.Code)]
    [InlineData("SPRINGGIFT", DataValidationType.Code)]
    [InlineData("springgift ", DataValidationType.None)]
    [InlineData("https://promo.example/c?code=ABC123", DataValidationType.Link)]
    [InlineData("tarnwick://bonus/x", DataValidationType.Link)]
    [InlineData("", DataValidationType.None)]
    [InlineData(null, DataValidationType.None)]
    public void Typed_text_is_a_link_a_code_or_neither(string? text, DataValidationType expected) =>
        Assert.Equal(expected, Validator(["SpringGift", ""]).ValidateCodeOrLink(text));

    /// <summary>
    /// A link whose group is empty or missing gives null, not an empty string, so callers have one
    /// value to test for.
    /// </summary>
    [Theory]
    [InlineData("https://promo.example/c?code=ABC123", "ABC123")]
    [InlineData("https://promo.example/c?code=", null)]
    [InlineData("tarnwick://bonus/x", null)]
    [InlineData("", null)]
    public void A_link_gives_the_code_of_its_group(string link, string? code) => Assert.Equal(code, Validator().ParseCodeFromLink(link));

    /// <summary>
    /// "ABC123" would be a code under the test patterns, so this result is due to the null
    /// configuration, which must also not throw.
    /// </summary>
    [Fact]
    public void Without_patterns_every_text_is_nothing() =>
        Assert.Equal(DataValidationType.None, new BonusCodeValidator(null, new TestCodeManager()).ValidateCodeOrLink("ABC123"));
}
