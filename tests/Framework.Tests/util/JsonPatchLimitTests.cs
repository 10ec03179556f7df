/*
 * Sets a small node limit and applies patches made only of copies, one crossing the limit and one
 * staying under it.
 */
using Engine.Platform;
using Engine.Tests.Platform;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.JsonPatching;

namespace Framework.Tests.Util;

/// <summary>Copies cannot grow a patched document past the limit: the patch fails at the copy that would cross it.</summary>
[Collection(InputLimitsCollection.Name)]
public sealed class JsonPatchLimitTests : IDisposable
{
    /// <summary>
    /// The limit is static, so it is put back after each test or it would carry over into later
    /// ones.
    /// </summary>
    public void Dispose() => InputLimits.Reset();

    /// <summary>
    /// An empty "from" names the whole document, so a copy into a new root member doubles it: 24
    /// copies multiply it by about 16 million, 6 by 64.
    /// </summary>
    private static JArray Doubling(int copies) =>
        new(Enumerable.Range(0, copies).Select(i => new JObject { ["op"] = "copy", ["from"] = "", ["path"] = "/c" + i }));

    [Fact]
    public void Copies_that_double_the_document_fail_once_it_would_pass_the_limit()
    {
        InputLimits.MaxPatchedNodes = 10_000;
        var document = new JObject { ["a"] = new JArray(1, 2, 3) };

        JsonPatchResult result = JsonPatcher.ApplyTo(document, Doubling(24));

        Assert.Equal(JsonPatchError.OperationFail, result.Error);
        Assert.Contains("limit of 10000 values", result.Message);
        // The result keeps the copies made before the failing one.
        Assert.InRange(PatchOperation.CountValues(result.Result), 1, 10_000);
        Assert.Equal("{\"a\":[1,2,3]}", document.ToString(Newtonsoft.Json.Formatting.None));
    }

    [Fact]
    public void A_patch_that_stays_within_the_limit_applies_in_full()
    {
        InputLimits.MaxPatchedNodes = 10_000;
        var document = new JObject { ["a"] = new JArray(1, 2, 3) };

        JsonPatchResult result = JsonPatcher.ApplyTo(document, Doubling(6));

        Assert.Equal(JsonPatchError.None, result.Error);
        // c5 was copied after c4 was added, so it must hold a c4.
        Assert.NotNull(result.Result!["c5"]!["c4"]);
    }
}
