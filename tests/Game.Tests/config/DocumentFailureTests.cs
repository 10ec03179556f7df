/*
 * Feeds unreadable documents to a ConfigBundle opened directly on a temporary folder, without
 * going through BundleUtils and its static state. Each case writes one file, loads it by name, and
 * expects null plus an error line.
 */
using Engine.Core;
using Tarnwick.Game.Config;

namespace Game.Tests.Config;

/// <summary>Whatever is wrong with one content document fails that document alone, logged with its name.</summary>
public class DocumentFailureTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "documents-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture log = new();

    public DocumentFailureTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The cases cover a $type that is not a string, a type the binder refuses, an admitted type
    /// with a member of the wrong shape, truncated JSON and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{\"$type\": null}")]
    [InlineData("{\"$type\": {}}")]
    [InlineData("{\"$type\": []}")]
    [InlineData("{\"$type\": true}")]
    [InlineData("{\"$type\": 5}")]
    [InlineData("{\"$type\": \"System.IO.FileInfo, System.IO.FileSystem\", \"fileName\": \"/etc/passwd\"}")]
    [InlineData("{\"$type\": \"Tarnwick.Game.Config.Chests.ChestsConfig, Tarnwick.Game\", \"chests\": 5}")]
    [InlineData("[1, 2")]
    [InlineData("")]
    public void A_document_that_does_not_read_answers_null_and_the_log_names_it(string text)
    {
        // A fresh name per case ensures that the matching log line can only come from this
        // document.
        string name = "Doc" + Guid.NewGuid().ToString("N")[..8];
        File.WriteAllText(Path.Combine(folder, name + ".json"), text);
        // The bundle name is passed separately from the folder path, and the error must carry both
        // it and the document name.
        var bundle = ConfigBundle.Open("bundle-under-test", folder)!;

        object? document = bundle.LoadAsset(name);

        Assert.Null(document);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(name, StringComparison.Ordinal)
                                        && l.Message.Contains("bundle-under-test", StringComparison.Ordinal));
    }
}
