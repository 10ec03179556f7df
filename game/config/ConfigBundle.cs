using Engine.Core;
using Newtonsoft.Json;
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Config;

/// <summary>
/// One configuration bundle: a folder named after the bundle holding one JSON file per document,
/// named after the document's asset name. A document names its class in "$type".
/// </summary>
public sealed class ConfigBundle
{
    private ConfigBundle(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }

    public string Path { get; }

    /// <summary>What went wrong with the last document read: it failed, or entries of it were refused; null when it read whole.</summary>
    public string? LastFailure { get; private set; }

    /// <summary>Opens the bundle at a path; null when there is no bundle there.</summary>
    public static ConfigBundle? Open(string name, string path) => Directory.Exists(path) ? new ConfigBundle(name, path) : null;

    /// <summary>
    /// Reads the named document; null when the bundle has no such document. A document that does
    /// not read (unreadable text, a "$type" that is not an allowed class name, members of the wrong
    /// kind, no document type at all) is logged with its name and answers null, so one bad file
    /// never stops the start-up.
    /// </summary>
    public object? LoadAsset(string assetName) => Accept(assetName, ReadDocument(assetName));

    /// <summary>A document's text read and parsed, or why it did not parse; nothing else.</summary>
    internal readonly record struct ReadResult(object? Document, string? Failure, bool Missing);

    /// <summary>
    /// The reading and parsing half of <see cref="LoadAsset"/>: it touches nothing of the bundle,
    /// so several documents may be read at once on worker threads.
    /// </summary>
    internal ReadResult ReadDocument(string assetName)
    {
        string file = DocumentFile(Path, assetName);
        if (!File.Exists(file)) return new ReadResult(null, null, true);
        try
        {
            string text = File.ReadAllText(file);
            if (Tarnwick.GameCore.Util.Json.ReadAhead.TryTake(file, text, out object? ahead)) return new ReadResult(ahead, null, false);
            return new ReadResult(ParseDocument(text), null, false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The serializer fails in many ways on hostile text (a "$type" that is an object throws
            // a null reference from inside it); every one of them is this document's failure.
            Exception cause = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
            return new ReadResult(null, cause.Message, false);
        }
    }

    /// <summary>A document's text parsed into the class its "$type" names (an allowed one only).</summary>
    internal static object? ParseDocument(string text) => JsonConvert.DeserializeObject<object>(text, BlueprintJson.Settings);

    /// <summary>Where a document of a bundle folder lies.</summary>
    internal static string DocumentFile(string bundlePath, string assetName) => System.IO.Path.Combine(bundlePath, assetName + ".json");

    /// <summary>The checking half of <see cref="LoadAsset"/>, on the main thread: failures logged, unusable entries refused.</summary>
    internal object? Accept(string assetName, ReadResult read)
    {
        LastFailure = null;
        if (read.Missing) return null;
        if (read.Failure != null)
        {
            Fail(assetName, read.Failure);
            return null;
        }
        var document = read.Document;
        if (document is null or Newtonsoft.Json.Linq.JToken)
        {
            Fail(assetName, "it names no document type");
            return null;
        }
        if (document is IDocumentCheck check)
        {
            foreach (string refused in check.RefuseUnusable())
            {
                Log.Error($"Document {assetName} of bundle {Name}: {refused}");
                LastFailure = refused;
            }
        }
        return document;
    }

    private void Fail(string assetName, string why)
    {
        LastFailure = why;
        Log.Error($"Failed to read document {assetName} of bundle {Name}: {why}");
    }

    /// <summary>Closes the bundle; documents already read stay usable.</summary>
    public void Unload()
    {
    }
}
