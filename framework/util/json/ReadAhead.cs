using System.Collections.Concurrent;

namespace Tarnwick.GameCore.Util.Json;

/// <summary>
/// Documents read and parsed ahead, on worker threads, while the start-up still waits (the boot's
/// pause before the first scene loads). The reader that needs one later reads its file as before
/// and takes the parsed copy only when the text is the same; each copy is taken once, and a copy
/// whose parse failed is never taken, so the reader parses (and fails) on its own as without it.
/// </summary>
public static class ReadAhead
{
    private sealed record Entry(string Text, object? Value);

    private static readonly ConcurrentDictionary<string, Task<Entry?>> pending = new(StringComparer.Ordinal);

    /// <summary>Starts reading and parsing the file at once on a worker thread (once per path until taken).</summary>
    public static void Start(string path, Func<string, object?> parse)
    {
        pending.GetOrAdd(path, p => Task.Run(() => Read(p, parse)));
    }

    /// <summary>The copy parsed ahead from exactly this text, or false (none started, another text, or its parse failed).</summary>
    public static bool TryTake<T>(string path, string text, out T? value) where T : class
    {
        value = null;
        if (!pending.TryRemove(path, out var task)) return false;
        Entry? entry = task.GetAwaiter().GetResult();
        if (entry == null || !string.Equals(entry.Text, text, StringComparison.Ordinal) || entry.Value is not T parsed) return false;
        value = parsed;
        return true;
    }

    /// <summary>Forgets every copy not taken yet (a test host starting over).</summary>
    public static void Clear() => pending.Clear();

    private static Entry? Read(string path, Func<string, object?> parse)
    {
        try
        {
            if (!File.Exists(path)) return null;
            string text = File.ReadAllText(path);
            return new Entry(text, parse(text));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // the reader meets the same failure itself and reports it in its own place
            return null;
        }
    }
}
