/*
 * Pins down how JsonPatcher applies a list of operations to a JSON document, including exact
 * failure messages. A patch is first checked as a whole: a malformed one gives InvalidPatch and
 * changes nothing. A well-formed one then runs in order on a copy of the document and stops at the
 * first operation that fails, giving OperationFail. The last tests look at the pointers the
 * operations use, which split a path into nodes and read a node as an array index.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.JsonPatching;

namespace Framework.Tests.Util;

public class JsonPatcherTests
{
    /// <summary>
    /// Builds the JSON text of one operation. A C# null leaves the member out, while the text
    /// "null" writes a JSON null, so the two give different patches.
    /// </summary>
    private static string Op(string op, string path, string? value = null, string? from = null)
    {
        var o = new JObject { ["op"] = op, ["path"] = path };
        if (from != null) o["from"] = from;
        // The value is itself JSON text: "5" becomes a number and "\"5\"" a string.
        if (value != null) o["value"] = JToken.Parse(value);
        return o.ToString(Newtonsoft.Json.Formatting.None);
    }

    /// <summary>
    /// The rows fix the rules this patcher keeps. Adding to an existing member fails, and adding at
    /// index 2 of a two-item list appends while index 3 fails. "-" means the end for add, is
    /// refused by remove and replace, and reads the first item as a copy source. A member holding
    /// null counts as absent for remove, test and copy, yet add can write one. "test" takes 5 and
    /// "5" as equal, and accepts two objects with different members. Operation names ignore case,
    /// and an empty add path makes a member with an empty name.
    /// </summary>
    public static TheoryData<string, string, string?, string?> Cases => new()
    {
        // document, patch, expected compact result (null: failure), expected message
        { "{\"a\":0}", "[" + Op("add", "/a", "1") + "]", null, "Patch operation fail - AddFail: a already exists" },
        { "{\"a\":0}", "[" + Op("replace", "/a", "1") + "]", "{\"a\":1}", null },
        { "{\"list\":[1,2]}", "[" + Op("add", "/list/-", "3") + "]", "{\"list\":[1,2,3]}", null },
        { "{\"list\":[1,2]}", "[" + Op("add", "/list/2", "3") + "]", "{\"list\":[1,2,3]}", null },
        { "{\"list\":[1,2]}", "[" + Op("add", "/list/3", "3") + "]", null, "Patch operation fail - AddFail: Fail array insert at index 3" },
        { "{\"list\":[1,2]}", "[" + Op("add", "/list/0", "0") + "]", "{\"list\":[0,1,2]}", null },
        { "{\"list\":[1,2]}", "[" + Op("add", "/list/x", "0") + "]", null, "Patch operation fail - AddFail: Invalid index" },
        { "{\"list\":[1,2]}", "[" + Op("add", "/list/ 01", "9") + "]", "{\"list\":[1,9,2]}", null },
        { "{\"list\":[1,2]}", "[" + Op("remove", "/list/-") + "]", null, "Patch operation fail - RemoveFail: Can't remove from end of array" },
        { "{\"list\":[1,2]}", "[" + Op("replace", "/list/-", "5") + "]", null, "Patch operation fail - ReplaceFail: Can't replace end of array" },
        { "{\"list\":[1,2]}", "[" + Op("remove", "/list/5") + "]", null, "Patch operation fail - RemoveFail: Fail array remove at index 5" },
        { "{\"list\":[1,2]}", "[" + Op("remove", "/list/0") + "]", "{\"list\":[2]}", null },
        { "{\"a\":null}", "[" + Op("remove", "/a") + "]", null, "Patch operation fail - RemoveFail: No node a in target" },
        { "{\"a\":null}", "[" + Op("test", "/a", "null") + "]", null, "Patch operation fail - TestFail: Element to test not found" },
        { "{\"n\":5}", "[" + Op("test", "/n", "\"5\"") + "]", "{\"n\":5}", null },
        { "{\"n\":5}", "[" + Op("test", "/n", "6") + "]", null, "Patch operation fail - TestFail: Value comparison failed" },
        { "{\"o\":{\"x\":1}}", "[" + Op("test", "/o", "{\"y\":2}") + "]", "{\"o\":{\"x\":1}}", null },
        { "{\"a\":7}", "[" + Op("test", "/a/b", "7") + "]", "{\"a\":7}", null },
        { "{\"a\":{\"b\":1}}", "[" + Op("replace", "a/b", "2") + "]", "{\"a\":{\"b\":2}}", null },
        { "{\"x/y\":1,\"x~1y\":2}", "[" + Op("replace", "/x~1y", "3") + "]", "{\"x/y\":1,\"x~1y\":3}", null },
        { "{\"a\":{\"c\":1}}", "[" + Op("move", "/a/b", from: "/a") + "]", null, "Patch operation fail - MoveFail: No object to move to" },
        { "{\"a\":1}", "[" + Op("move", "/b", from: "/a") + "]", "{\"b\":1}", null },
        { "{\"a\":1,\"b\":2}", "[" + Op("move", "/b", from: "/a") + "]", null, "Patch operation fail - MoveFail: b already exists" },
        { "{\"l\":[1,2]}", "[" + Op("move", "/m", from: "/l/-") + "]", null, "Patch operation fail - MoveFail: Node to move not found" },
        { "{\"a\":{\"x\":1}}", "[" + Op("copy", "/b", from: "/a") + "]", "{\"a\":{\"x\":1},\"b\":{\"x\":1}}", null },
        { "{\"l\":[4,5]}", "[" + Op("copy", "/f", from: "/l/-") + "]", "{\"l\":[4,5],\"f\":4}", null },
        { "{\"a\":null}", "[" + Op("copy", "/b", from: "/a") + "]", null, "Patch operation fail - CopyFail: Element to copy not found" },
        { "{\"a\":1}", "[" + Op("copy", "/c", from: "") + "]", "{\"a\":1,\"c\":{\"a\":1}}", null },
        { "{\"a\":1}", "[" + Op("add", "", "2") + "]", "{\"a\":1,\"\":2}", null },
        { "{\"s\":\"t\"}", "[" + Op("add", "/s/k", "2") + "]", null, "Patch operation fail - AddFail: Can't insert in /s/k" },
        { "{\"a\":1}", "[" + Op("add", "/q/r", "2") + "]", null, "Patch operation fail - AddFail: No object to insert to" },
        { "{\"a\":1}", "[" + Op("replace", "/b", "2") + "]", null, "Patch operation fail - ReplaceFail: No node b in target" },
        { "{\"a\":1}", "[{\"op\":\"ADD\",\"path\":\"/b\",\"value\":2}]", "{\"a\":1,\"b\":2}", null },
        { "{\"a\":1}", "[" + Op("add", "/b", "null") + "]", "{\"a\":1,\"b\":null}", null },
    };

    /// <summary>
    /// A null expected result marks a row that must fail, and only then is the message compared.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Patch_case_table(string document, string patch, string? expected, string? message)
    {
        JsonPatchResult result = JsonPatcher.ApplyTo(document, patch);
        if (expected == null)
        {
            Assert.Equal(JsonPatchError.OperationFail, result.Error);
            Assert.Equal(message, result.Message);
        }
        else
        {
            Assert.True(result.IsSuccess, result.Message);
            // This compares compact text, so member order counts: an added member must come after
            // the existing ones.
            Assert.Equal(expected, result.StringResult);
        }
    }

    /// <summary>
    /// The bad elements are an unknown operation, a missing operation name, an add with no value
    /// and a copy with no source.
    /// </summary>
    [Theory]
    [InlineData("{\"op\":\"upsert\",\"path\":\"/a\",\"value\":1}")]
    [InlineData("{\"path\":\"/a\",\"value\":1}")]
    [InlineData("{\"op\":\"add\",\"path\":\"/a\"}")]
    [InlineData("{\"op\":\"copy\",\"path\":\"/a\"}")]
    public void One_bad_element_makes_the_whole_patch_invalid_and_nothing_applies(string bad)
    {
        var target = JObject.Parse("{\"a\":0}");
        // The valid replace stands first, so "a" would be 5 in the result if operations ran before
        // the whole patch was checked.
        JsonPatchResult result = JsonPatcher.ApplyTo(target, JToken.Parse("[" + Op("replace", "/a", "5") + "," + bad + "]"));
        Assert.Equal(JsonPatchError.InvalidPatch, result.Error);
        // An invalid patch carries no message, unlike a failed operation.
        Assert.Null(result.Message);
        Assert.Equal("{\"a\":0}", result.StringResult);
    }

    /// <summary>
    /// Covers JSON of the wrong kind and text that does not parse; the latter must come back as an
    /// error code, not an exception.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("null")]
    [InlineData("not json")]
    public void A_patch_that_is_not_an_array_is_invalid(string patch)
    {
        Assert.Equal(JsonPatchError.InvalidPatch, JsonPatcher.ApplyTo("{\"a\":1}", patch).Error);
    }

    [Fact]
    public void The_callers_document_never_changes_and_an_empty_patch_returns_an_equal_copy()
    {
        var target = JObject.Parse("{\"a\":{\"b\":[1,2]}}");
        JsonPatchResult empty = JsonPatcher.ApplyTo(target, new JArray());
        Assert.True(empty.IsSuccess);
        // Even with nothing to apply the caller gets a separate tree, so editing the result cannot
        // reach the target.
        Assert.NotSame(target, empty.Result);
        Assert.True(JToken.DeepEquals(target, empty.Result));

        // The second operation sees the outcome of the first: [1,2] becomes [1,2,3], then [2,3]
        // once index 0 is removed.
        JsonPatchResult changed = JsonPatcher.ApplyTo(target, JToken.Parse("[" + Op("add", "/a/b/-", "3") + "," + Op("remove", "/a/b/0") + "]"));
        Assert.True(changed.IsSuccess);
        Assert.Equal("{\"a\":{\"b\":[2,3]}}", changed.StringResult);
        Assert.Equal("{\"a\":{\"b\":[1,2]}}", target.ToString(Newtonsoft.Json.Formatting.None));
    }

    /// <summary>
    /// There is no rollback: "b" stays, the removal of "zz" fails, and "c" is not reached. Callers
    /// must check the error before they use the result.
    /// </summary>
    [Fact]
    public void A_failing_operation_keeps_earlier_ones_and_skips_later_ones()
    {
        JsonPatchResult result = JsonPatcher.ApplyTo("{\"a\":1}",
            "[" + Op("add", "/b", "2") + "," + Op("remove", "/zz") + "," + Op("add", "/c", "3") + "]");
        Assert.Equal(JsonPatchError.OperationFail, result.Error);
        Assert.Equal("Patch operation fail - RemoveFail: No node zz in target", result.Message);
        Assert.Equal("{\"a\":1,\"b\":2}", result.StringResult);
    }

    /// <summary>
    /// The patch itself is valid, so a null target shows up as a failed operation and not as
    /// InvalidPatch.
    /// </summary>
    [Fact]
    public void A_missing_target_fails_the_first_operation_with_target_is_null()
    {
        JsonPatchResult result = JsonPatcher.ApplyTo(null, JToken.Parse("[" + Op("add", "/a", "1") + "]"));
        Assert.Equal("Patch operation fail - AddFail: Target is null", result.Message);
    }

    [Fact]
    public void A_value_from_the_patch_is_copied_into_the_result()
    {
        var patch = JArray.Parse("[" + Op("add", "/a", "{\"x\":1}") + "]");
        // Editing the result would alter the patch too if both shared the same node.
        JsonPatchResult result = JsonPatcher.ApplyTo(new JObject(), patch);
        ((JObject)result.Result!["a"]!)["x"] = 2;
        Assert.Equal(1, (int)patch[0]["value"]!["x"]!);
    }

    /// <summary>
    /// A leading slash gives an empty first node and an empty path gives a single empty node. "~1"
    /// stays as written, which is why the table's "/x~1y" row changes the member "x~1y" and leaves
    /// "x/y" alone.
    /// </summary>
    [Theory]
    [InlineData("/a/b", new[] { "", "a", "b" })]
    [InlineData("", new[] { "" })]
    [InlineData("a/b", new[] { "a", "b" })]
    [InlineData("/x~1y", new[] { "", "x~1y" })]
    public void Pointers_split_at_every_separator_without_unescaping(string path, string[] nodes)
    {
        JsonPointer pointer = JsonPointer.Parse(path)!;
        Assert.Equal(nodes, pointer.Nodes.Select(n => n.Text));
        // Joining the nodes must give back the same text, with or without the leading slash.
        Assert.Equal(path, pointer.ToString());
    }

    /// <summary>
    /// Spaces, a plus sign and leading zeros are accepted, so " +007 " reads as 7. "-" is valid
    /// with index 0, so code that needs the end of an array has to tell it apart from a real zero.
    /// </summary>
    [Theory]
    [InlineData("0", true, 0L)]
    [InlineData(" +007 ", true, 7L)]
    [InlineData("-", true, 0L)]
    [InlineData("-1", false, 0L)]
    [InlineData("x", false, 0L)]
    public void Index_tokens_parse_leniently(string token, bool valid, long index)
    {
        JsonPointerNode node = token;
        Assert.Equal(valid, node.IsValidIndex);
        // The index is checked only for valid tokens; the 0 in the other rows is filler.
        if (valid) Assert.Equal(index, node.AsIndex);
    }
}
