/*
 * Checks ReadAhead, which parses a file in advance and later hands the result to a reader that
 * brings the same path and text. Each test calls Start with a parse delegate and then TryTake;
 * false means the reader has to parse for itself. The waiting copies are static, so Dispose clears
 * them before it deletes the folder.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Framework.Tests.Util;

public sealed class ReadAheadTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "read-ahead-" + Guid.NewGuid().ToString("N"));

    public ReadAheadTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        ReadAhead.Clear();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Inside this class the name hides the File type, which is why the write below spells out
    /// System.IO.
    /// </summary>
    private string File(string name, string text)
    {
        string path = Path.Combine(folder, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    private static JObject Parse(string text) => JsonConvert.DeserializeObject<JObject>(text)!;

    [Fact]
    public void A_document_read_ahead_is_taken_once_and_only_for_the_same_text()
    {
        string path = File("a.json", "{\"n\": 1}");
        ReadAhead.Start(path, Parse);

        Assert.True(ReadAhead.TryTake(path, "{\"n\": 1}", out JObject? taken));
        Assert.Equal(1, (int)taken!["n"]!);
        // the copy is the reader's now: a second reader parses for itself
        Assert.False(ReadAhead.TryTake(path, "{\"n\": 1}", out JObject? _));

        ReadAhead.Start(path, Parse);
        // The file still says 1 but the reader brings 2, so the copy is out of date for it and is
        // refused.
        Assert.False(ReadAhead.TryTake(path, "{\"n\": 2}", out JObject? other));
        Assert.Null(other);
    }

    [Theory]
    [InlineData("{\"n\": ")] // the parse fails: the reader meets the failure itself
    [InlineData(null)] // no such file
    public void A_document_that_did_not_read_ahead_is_left_to_its_reader(string? text)
    {
        string path = text == null ? Path.Combine(folder, "missing.json") : File("bad.json", text);
        ReadAhead.Start(path, Parse);

        Assert.False(ReadAhead.TryTake(path, text ?? "", out JObject? value));
        Assert.Null(value);
    }

    [Fact]
    public void A_copy_of_another_type_is_not_taken()
    {
        string path = File("b.json", "[1, 2]");
        ReadAhead.Start(path, t => JsonConvert.DeserializeObject<JArray>(t));

        // Path and text both match here, so the type alone, a JArray asked for as a JObject,
        // causes the refusal.
        Assert.False(ReadAhead.TryTake(path, "[1, 2]", out JObject? _));
    }
}
