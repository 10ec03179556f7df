/*
 * Pins down the text form of a save document and how it is read back: where the meta blocks go,
 * how older documents supply a save time, and which texts count as parsed or valid. The tests
 * build documents from JSON objects or from raw text, then compare AsString, the meta properties
 * and the validator's answer. Parsing and validation are separate steps, since a document can
 * parse and still be refused by the validator.
 */
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Save;
using SaveDocument = Tarnwick.GameCore.Save.Save;

namespace Framework.Tests.Save;

public class SaveDocumentTests
{
    private static readonly SaveValidator Validator = new("gm");

    [Fact]
    public void Document_text_is_compact_with_meta_written_last_in_order()
    {
        var save = new SaveDocument(JObject.Parse("{\"gm\":{\"a\":1},\"ftrs\":{\"x\":true}}"), new SaveMetaInfo(1200, 12.5f, "p7"));

        Assert.Equal("{\"gm\":{\"a\":1},\"ftrs\":{\"x\":true},\"save_meta\":{\"save_time\":1200,\"cloud_save_timer\":12.5,\"player_id\":\"p7\"}}", save.AsString);
    }

    [Fact]
    public void Empty_player_id_is_left_out_of_the_meta()
    {
        // The id is dropped rather than written as an empty string, while a timer of 0 is still
        // written, as 0.0.
        var save = new SaveDocument(JObject.Parse("{\"gm\":{}}"), new SaveMetaInfo(5, 0, ""));

        Assert.Equal("{\"gm\":{},\"save_meta\":{\"save_time\":5,\"cloud_save_timer\":0.0}}", save.AsString);
    }

    [Fact]
    public void Building_the_text_twice_gives_the_same_text_and_leaves_the_document_unchanged()
    {
        // Kept in a variable so the test can check that building the text adds no meta to the
        // caller's own object.
        var data = JObject.Parse("{\"gm\":{}}");
        var save = new SaveDocument(data, new SaveMetaInfo(1, 2, "p"), new SaveServiceMetaInfo(new JValue("svc")));

        Assert.Equal(save.AsString, save.AsString);
        Assert.Equal("{\"gm\":{}}", data.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Contains("\"service_meta\":\"svc\"", save.AsString);
    }

    /// <summary>
    /// The rows put meta in the middle, service meta first, an old root time, and an array at the
    /// root, so the text and the built JSON must agree on order as well as content.
    /// </summary>
    [Theory]
    [InlineData("{\"gm\":{\"a\":[1,2.5,\"x\"]},\"save_meta\":{\"save_time\":1},\"z\":null}")]
    [InlineData("{\"service_meta\":{\"k\":1},\"gm\":{}}")]
    [InlineData("{\"gm\":{},\"saveTime\":1200}")]
    [InlineData("[1,2]")]
    public void Document_text_equals_the_built_json(string text)
    {
        var save = new SaveDocument(text);

        Assert.Equal(save.BuildJson()!.ToString(Newtonsoft.Json.Formatting.None), save.AsString);
    }

    [Fact]
    public void Parsed_text_gives_back_its_meta_and_service_meta()
    {
        // The trailing NUL characters must not stop the text from being parsed.
        var save = new SaveDocument(SaveFixtures.Document("\"save_meta\":{\"save_time\":77,\"cloud_save_timer\":3.5,\"player_id\":\"abc\"},\"service_meta\":{\"k\":1}") + "\0\0\0");

        Assert.True(Validator.Validate(save));
        Assert.Equal(77, save.SaveMetaInfo!.SaveTime);
        Assert.Equal(3.5f, save.SaveMetaInfo.CloudSaveTimer);
        Assert.Equal("abc", save.SaveMetaInfo.PlayerId);
        Assert.Equal(1, (int)save.ServiceMetaInfo!.ToJson()!["k"]!);
    }

    [Fact]
    public void Old_document_takes_its_save_time_from_the_root()
    {
        var save = new SaveDocument("{\"gm\":{},\"saveTime\":1200}");

        // The fallback builds meta from the root saveTime with a timer of 0 and no player id,
        // while SaveMetaInfo itself stays null.
        SaveMetaInfo meta = save.SaveMetaInfoOrFallback!;
        Assert.Null(save.SaveMetaInfo);
        Assert.Equal(1200, meta.SaveTime);
        Assert.Equal(0f, meta.CloudSaveTimer);
        Assert.Null(meta.PlayerId);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Old_document_without_root_time_takes_the_time_module_total(bool intact)
    {
        string total = new Tarnwick.GameCore.Kernel.ProtectedNumbers.PLong(3600).ToString();
        // This text is not an intact PLong value, so the total reads as 0. Meta is still returned,
        // with save time 0, instead of null.
        if (!intact) total = "1|2|3";
        var save = new SaveDocument("{\"gm\":{},\"ftrs\":{\"chrnmtr\":{\"tt\":\"" + total + "\"}}}");

        Assert.Equal(intact ? 3600 : 0, save.SaveMetaInfoOrFallback!.SaveTime);
    }

    [Fact]
    public void Document_without_any_save_time_writes_no_meta()
    {
        // The chrnmtr section is there but has no tt, so unlike the damaged total above there is
        // nothing to fall back on and the result is null.
        var save = new SaveDocument("{\"gm\":{},\"ftrs\":{\"chrnmtr\":{}}}");

        Assert.Null(save.SaveMetaInfoOrFallback);
        Assert.DoesNotContain("save_meta", save.AsString);
    }

    /// <summary>
    /// Each row gives the text, whether it parses, and whether the validator accepts it. A bare
    /// number or an array parses but is refused, and so is an empty gm. The accepted rows have
    /// time, version and save inside gm; ftrs may be absent, and 1|2|3 passes although the test
    /// above reads such a total as 0.
    /// </summary>
    [Theory]
    [InlineData("", true, false)]
    [InlineData("\0\0\0", true, false)]
    [InlineData("12", true, false)]
    [InlineData("[\"gm\"]", true, false)]
    [InlineData("{\"ftrs\":{}}", true, false)]
    [InlineData("{\"gm\":{}}", true, false)]
    [InlineData("{\"gm\":5}", true, false)]
    [InlineData("{\"gm\":{\"time\":\"1|2|3\",\"version\":\"1|2|3\",\"save\":[]}}", true, true)]
    [InlineData("{\"gm\":{\"time\":\"1|2|3\",\"version\":\"1|2|3\",\"save\":[{\"key\":\"root\",\"data\":{}}],\"deviceId\":null},\"ftrs\":{}}", true, true)]
    [InlineData("{\"gm\":", false, false)]
    [InlineData("not json", false, false)]
    public void Validity_needs_parsed_text_whose_root_object_has_a_gm_of_the_documented_shape(string text, bool parsed, bool valid)
    {
        var save = new SaveDocument(text);

        Assert.Equal(parsed, save.Valid);
        Assert.Equal(valid, Validator.Validate(save));
    }

    [Fact]
    public void Unreadable_save_is_logged_by_its_length_never_by_its_content()
    {
        // The capture must be open before the document is built, or the parse failure could be
        // logged unseen.
        using var capture = new LogCapture();

        var save = new SaveDocument("{\"gm\":{\"private_key\":\"SECRET-123\"");

        Assert.False(save.Valid);
        Assert.DoesNotContain(capture.Lines, l => l.Message.Contains("SECRET-123"));
        Assert.Contains(capture.Lines, l => l.Message.Contains("characters"));
    }

    [Fact]
    public void Extending_with_service_meta_keeps_the_original_untouched()
    {
        var original = new SaveDocument(JObject.Parse("{\"gm\":{}}"), new SaveMetaInfo(3, 0, null));

        // Extending returns a separate document that carries over the save time, so the first one
        // still has no service meta.
        SaveDocument extended = original.ExtendWithServiceMetaInfo(new SaveServiceMetaInfo(new JObject { ["s"] = 1 }));

        Assert.Null(original.ServiceMetaInfo);
        Assert.Contains("\"service_meta\":{\"s\":1}", extended.AsString);
        Assert.Equal(3, extended.SaveMetaInfo!.SaveTime);
    }
}
