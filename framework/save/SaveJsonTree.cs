using System.Buffers;
using System.Text;
using System.Text.Json;
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Save;

/// <summary>
/// Builds the save's token tree straight from UTF-8 with the runtime's forward-only reader, which
/// is several times faster than the text reader. It takes only what both readers read alike; a
/// document it declines (a duplicate name, a number that is not a 64-bit integer or a finite
/// double, text that is not strict JSON) is left to the full reader, so no save reads differently.
/// </summary>
internal static class SaveJsonTree
{
    private const int ShortValue = 16;
    private const long FirstBoxed = -128;

    // Counters, levels and amounts are mostly small: one box each for the whole process (a box is never changed).
    private static readonly object[] Boxes = Enumerable.Range(0, 1152).Select(i => (object)(FirstBoxed + i)).ToArray();

    private static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 };

    /// <summary>The root value of the text, stopping at its end (trailing padding is ignored); false when the full reader must decide.</summary>
    public static bool TryParse(string text, out JToken? root)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        try
        {
            int length = Encoding.UTF8.GetBytes(text, buffer);
            return TryParse(buffer.AsSpan(0, length), out root);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    public static bool TryParse(ReadOnlySpan<byte> utf8, out JToken? root)
    {
        root = null;
        try
        {
            return Build(utf8, out root);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            root = null;
            return false;
        }
    }

    private static bool Build(ReadOnlySpan<byte> utf8, out JToken? root)
    {
        Dictionary<long, List<Range>>? large = utf8.Length >= ParallelFrom && Environment.ProcessorCount > 1 ? LargeContainers(utf8) : null;
        return Build(utf8, large, null, out root);
    }

    // A document this large has its long containers' members built over the processors, in runs of about
    // this many bytes each, and joined in order.
    private const int ParallelFrom = 256 * 1024;
    private const int RunLength = 32 * 1024;

    /// <param name="large">the runs of each long container, by the offset of its first byte</param>
    /// <param name="loose">when given, the text is a run wrapped in brackets: its members are collected here without a container</param>
    private static bool Build(ReadOnlySpan<byte> utf8, Dictionary<long, List<Range>>? large, List<JToken>? loose, out JToken? root)
    {
        root = null;
        var reader = new Utf8JsonReader(utf8, isFinalBlock: true, new JsonReaderState(Options));
        var stack = new Stack<JContainer?>();
        var names = new Dictionary<int, string>();
        string? name = null;
        bool looseMembers = false;
        while (reader.Read())
        {
            JToken? value;
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    name = Shared(ref reader, names);
                    continue;
                case JsonTokenType.StartObject:
                case JsonTokenType.StartArray:
                    if (loose != null && stack.Count == 0)
                    {
                        looseMembers = reader.TokenType == JsonTokenType.StartObject;
                        stack.Push(null);
                        continue;
                    }
                    JContainer container = reader.TokenType == JsonTokenType.StartObject ? new JObject() : new JArray();
                    if (large != null && large.TryGetValue(reader.TokenStartIndex, out List<Range>? runs))
                    {
                        if (!BuildRuns(utf8, runs, container)) return false;
                        reader.Skip();
                        value = container;
                        if (stack.Count == 0)
                        {
                            root = value;
                            return true;
                        }
                        Attach(stack.Peek(), name, value, loose, looseMembers);
                        continue;
                    }
                    value = container;
                    break;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    stack.Pop();
                    if (stack.Count == 0) return true;
                    continue;
                case JsonTokenType.String:
                    value = new JValue(reader.ValueSpan.Length <= ShortValue ? Shared(ref reader, names) : reader.GetString());
                    break;
                case JsonTokenType.Number:
                    if (!TryNumber(ref reader, out value)) return false;
                    break;
                case JsonTokenType.True:
                    value = new JValue(true);
                    break;
                case JsonTokenType.False:
                    value = new JValue(false);
                    break;
                case JsonTokenType.Null:
                    value = JValue.CreateNull();
                    break;
                default:
                    return false;
            }

            if (stack.Count == 0)
            {
                root = value;
                if (value is not JContainer) return true;
            }
            else
            {
                Attach(stack.Peek(), name, value!, loose, looseMembers);
            }
            if (value is JContainer opened) stack.Push(opened);
        }
        return false;
    }

    private static void Attach(JContainer? parent, string? name, JToken value, List<JToken>? loose, bool looseMembers)
    {
        // the text reader keeps the last of two equal names: adding a second throws, and the full reader decides
        if (parent is JObject members) members.Add(new JProperty(name!, value));
        else if (parent != null) parent.Add(value);
        else loose!.Add(looseMembers ? new JProperty(name!, value) : value);
    }

    /// <summary>The container's members, each run built on its own, added in order (an equal name in two runs still throws here).</summary>
    private static bool BuildRuns(ReadOnlySpan<byte> utf8, List<Range> runs, JContainer container)
    {
        byte open = container is JObject ? (byte)'{' : (byte)'[';
        var texts = new byte[runs.Count][];
        for (int i = 0; i < runs.Count; i++)
        {
            ReadOnlySpan<byte> run = utf8[runs[i]];
            byte[] text = new byte[run.Length + 2];
            text[0] = open;
            run.CopyTo(text.AsSpan(1));
            text[^1] = (byte)(open + 2);
            texts[i] = text;
        }
        var members = new List<JToken>?[runs.Count];
        Parallel.For(0, runs.Count, i =>
        {
            var loose = new List<JToken>();
            try
            {
                if (Build(texts[i], null, loose, out _)) members[i] = loose;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
            {
                members[i] = null;
            }
        });
        foreach (List<JToken>? run in members)
        {
            if (run == null) return false;
            foreach (JToken member in run) container.Add(member);
        }
        return true;
    }

    private struct Open
    {
        public long Start;
        public bool IsObject;
        public int Members;
        public long RunStart;
        public long LastEnd;
        public long MemberStart;
        public long Longest;
        public List<Range>? Runs;
    }

    /// <summary>
    /// One pass of the reader over the root value, finding the containers long enough to build in runs
    /// and where each run of whole members starts and ends.
    /// </summary>
    private static Dictionary<long, List<Range>>? LargeContainers(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, isFinalBlock: true, new JsonReaderState(Options));
        var open = new List<Open>();
        Dictionary<long, List<Range>>? large = null;
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    Begin(open, reader.TokenStartIndex);
                    break;
                case JsonTokenType.StartObject:
                case JsonTokenType.StartArray:
                    if (open.Count > 0 && !open[^1].IsObject) Begin(open, reader.TokenStartIndex);
                    open.Add(new Open { Start = reader.TokenStartIndex, IsObject = reader.TokenType == JsonTokenType.StartObject });
                    break;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    Open closed = open[^1];
                    open.RemoveAt(open.Count - 1);
                    // a container with a member longer than a few runs is left whole: its long members are split instead
                    if (closed.Runs != null && closed.Longest <= 2 * RunLength)
                    {
                        closed.Runs.Add(new Range((int)closed.RunStart, (int)closed.LastEnd));
                        (large ??= new())[closed.Start] = closed.Runs;
                    }
                    if (open.Count == 0) return large;
                    End(open, reader.BytesConsumed);
                    break;
                default:
                    if (open.Count == 0) return null;
                    if (!open[^1].IsObject) Begin(open, reader.TokenStartIndex);
                    End(open, reader.BytesConsumed);
                    break;
            }
        }
        return null;
    }

    private static void Begin(List<Open> open, long start)
    {
        Open container = open[^1];
        if (container.Members == 0) container.RunStart = start;
        else if (start - container.RunStart >= RunLength)
        {
            (container.Runs ??= new()).Add(new Range((int)container.RunStart, (int)container.LastEnd));
            container.RunStart = start;
        }
        container.Members++;
        container.MemberStart = start;
        open[^1] = container;
    }

    private static void End(List<Open> open, long end)
    {
        Open container = open[^1];
        container.LastEnd = end;
        container.Longest = Math.Max(container.Longest, end - container.MemberStart);
        open[^1] = container;
    }

    // Sections repeat a handful of names many times, and short texts (kinds, states, keys) as often: one
    // string each, as the text reader's name table does for names.
    private static string Shared(ref Utf8JsonReader reader, Dictionary<int, string> names)
    {
        if (reader.HasValueSequence || reader.ValueIsEscaped || reader.ValueSpan.Length > 32) return reader.GetString()!;
        ReadOnlySpan<byte> raw = reader.ValueSpan;
        int hash = HashCode.Combine(raw.Length);
        foreach (byte b in raw) hash = hash * 31 + b;
        if (names.TryGetValue(hash, out string? known) && Matches(known, raw)) return known;
        string name = reader.GetString()!;
        names[hash] = name;
        return name;
    }

    private static bool Matches(string known, ReadOnlySpan<byte> raw)
    {
        if (known.Length != raw.Length) return false;
        for (int i = 0; i < raw.Length; i++)
            if (raw[i] >= 0x80 || known[i] != raw[i]) return false;
        return true;
    }

    // The text reader's rule: a fraction or an exponent makes a double, anything else a 64-bit integer
    // (larger integers and "-0" are left to it).
    private static bool TryNumber(ref Utf8JsonReader reader, out JToken? value)
    {
        value = null;
        ReadOnlySpan<byte> raw = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan;
        if (raw.IndexOfAny((byte)'.', (byte)'e', (byte)'E') >= 0)
        {
            if (!reader.TryGetDouble(out double d) || !double.IsFinite(d)) return false;
            value = new JValue(d);
            return true;
        }
        if (raw.SequenceEqual("-0"u8) || !reader.TryGetInt64(out long l)) return false;
        value = (ulong)(l - FirstBoxed) < (ulong)Boxes.Length ? new JValue(Boxes[l - FirstBoxed]) : new JValue(l);
        return true;
    }
}
