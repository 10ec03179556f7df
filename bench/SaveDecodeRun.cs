using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Save;

namespace Bench;

/// <summary>
/// A save of about 1 MB decoded and encoded beside its anchors in one run ("--save-decode"):
/// System.Text.Json's document parse and writer of the same text, the cipher alone, and each codec.
/// </summary>
public static class SaveDecodeRun
{
    public static int Run(string[] args)
    {
        // the decode's collections follow the collector's settings: measured under the game's
        if (!GameRuntimeConfig.Holds(args, out int childExit)) return childExit;
        Console.WriteLine(GameRuntimeConfig.Describe());
        var document = SaveCodecBenchmarks.Document();
        string text = document.AsString;
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        Console.WriteLine($"save document: {utf8.Length / 1024.0 / 1024:F2} MB of compact JSON");

        Measure("Newtonsoft JToken.ReadFrom of the text", () => JToken.Parse(text));
        Measure("Save of the text", () => new Save(text));
        Measure("Save of its UTF-8", () => Save.FromUtf8(utf8));
        Measure("  the forward-only reader alone, every text read", () => ReadAll(utf8));
        Console.WriteLine(TreeParts());

        Console.WriteLine(RunConditions.Describe());
        foreach (var type in new[] { SaveCodecType.Blowfish, SaveCodecType.Base64Obsolete })
        {
            var codec = new SaveCodecFactory(type, "bench-key-of-the-save").Create();
            var encoded = codec.EncodeSave(document);
            Action cipher = () => { };
            if (type == SaveCodecType.Blowfish)
            {
                var blowFish = new BlowFish(Encoding.UTF8.GetBytes("bench-key-of-the-save")) { IV = SaveCodecKeys.Default.InitializationVector };
                byte[] blocks = new byte[BlowFish.PaddedLength(utf8.Length)];
                cipher = () => blowFish.EncryptCBC(blocks.AsSpan());
                byte[] plain = new byte[blocks.Length];
                Measure("  the decipher alone, 1 MB", () => blowFish.DecryptCBC(blocks.AsSpan(), plain));
                Measure("  the decipher over the processors, 1 MB", () => blowFish.DecryptCBC(blocks, blocks.Length, plain));
            }
            // each codec step timed in the same round as its anchor, so both meet the same moment of a shared machine
            var decode = Paired(() => JsonDocument.Parse(utf8).Dispose(), () => codec.DecodeSave(encoded));
            var warm = Paired(() => JsonDocument.Parse(utf8).Dispose(), () => codec.DecodeSave(encoded), collect: false);
            var encode = Paired(() => WriteWithUtf8Writer(document.Data!), () => codec.EncodeSave(document), cipher);
            Console.WriteLine($"Decode, {type,-16} {decode.Median,8:F2} ms   JsonDocument.Parse {decode.Anchor,6:F2} ms   ratio {decode.Ratio:F1}x (goal 5x)   gen-2 collections in one decode: {decode.Gen2}   {decode.Megabytes:F1} MB allocated, {decode.Pause:F1} ms of collection pause (up to {decode.WorstPause:F0} ms), {decode.Faults:F0} pages touched first, heap up to {decode.CommittedMegabytes:F0} MB committed");
            Console.WriteLine($"  without the collection   {warm.Median,8:F2} ms   JsonDocument.Parse {warm.Anchor,6:F2} ms   ratio {warm.Ratio:F1}x (goal 5x)   gen-2 collections in one decode: {warm.Gen2}   {warm.Pause:F1} ms of collection pause (up to {warm.WorstPause:F0} ms), {warm.Faults:F0} pages touched first, heap up to {warm.CommittedMegabytes:F0} MB committed");
            Console.WriteLine($"    {warm.Split}");
            // the game's start-up: the local file set read, its digest and shape checked, the save handed over
            var files = new MemorySaveFiles();
            var local = new LocalSaveService(codec, new SaveValidator(SaveFeature.GameKey) { ObjectSections = ["root", "nstt"] }, new DefaultSavePathProvider("/bench"), files);
            local.Save(encoded, null, null);
            Action load = () => local.Load(new SaveLoadOptions(), save => { if (!save.Valid) throw new InvalidOperationException("the bench save did not load"); }, (_, message) => throw new InvalidOperationException(message));
            var loaded = Paired(() => JsonDocument.Parse(utf8).Dispose(), load);
            var loadedWarm = Paired(() => JsonDocument.Parse(utf8).Dispose(), load, collect: false);
            Console.WriteLine($"Load of the local file {loaded.Median,8:F2} ms   JsonDocument.Parse {loaded.Anchor,6:F2} ms   ratio {loaded.Ratio:F1}x   (the game's start-up: digest, check, one decode)");
            Console.WriteLine($"  without the collection   {loadedWarm.Median,8:F2} ms   JsonDocument.Parse {loadedWarm.Anchor,6:F2} ms   ratio {loadedWarm.Ratio:F1}x");
            Console.WriteLine($"Encode, {type,-16} {encode.Median,8:F2} ms   Utf8JsonWriter {encode.Anchor,6:F2} ms   cipher {encode.Cipher,6:F2} ms   (encode - cipher) / writer {encode.Ratio:F1}x (goal 2x)");
        }
        return 0;
    }

    /// <summary>The local file set in memory, so the load's figure is the game's work and not the disk's.</summary>
    private sealed class MemorySaveFiles : ISaveFileSystem
    {
        private readonly Dictionary<string, byte[]> files = new();

        public bool Exists(string path) => files.ContainsKey(path);

        public byte[] ReadAllBytes(string path) => files[path];

        public long Length(string path) => files[path].Length;

        public void WriteAllBytes(string path, byte[] data) => files[path] = (byte[])data.Clone();

        public void Replace(string source, string destination)
        {
            files[destination] = files[source];
            files.Remove(source);
        }

        public void Delete(string path) => files.Remove(path);
    }

    private readonly record struct PairedResult(double Median, double Anchor, double Cipher, double Ratio, int Gen2, double Megabytes, double Pause, double WorstPause, double Faults, double CommittedMegabytes, string Split);

    // A round that touches this many pages for the first time (4 MB) builds its tree in memory the process never used.
    private const int FreshPages = 1024;

    /// <summary>
    /// The rounds told apart by what they met: fresh pages (the heap growing), a collection, neither; each
    /// kind's count and median ratio, so a line's median says which of them it fell in.
    /// </summary>
    private static string Split(List<double> ratios, List<double> faults, List<double> pauses)
    {
        var kinds = new (string Name, Func<int, bool> Holds)[]
        {
            ("on fresh pages", i => faults[i] >= FreshPages),
            ("meeting a collection", i => faults[i] < FreshPages && pauses[i] > 0),
            ("neither", i => faults[i] < FreshPages && pauses[i] == 0),
        };
        return "rounds " + string.Join(", ", kinds.Select(kind =>
        {
            var those = Enumerable.Range(0, ratios.Count).Where(kind.Holds).Select(i => ratios[i]).ToList();
            return those.Count == 0 ? $"{kind.Name} 0" : $"{kind.Name} {those.Count} at {Median(those):F1}x";
        }));
    }

    /// <summary>
    /// Rounds of the anchor and the measured step by turns, each after a full collection (as the one decode
    /// of a start-up meets a heap without the last round's tree) unless <paramref name="collect"/> is false
    /// (each decode then meets the garbage of the rounds before); the ratio is the median of the rounds' ratios,
    /// less the cipher's time when one is given.
    /// </summary>
    private static PairedResult Paired(Action anchor, Action measured, Action? cipher = null, bool collect = true)
    {
        for (int i = 0; i < 3; i++)
        {
            anchor();
            measured();
            cipher?.Invoke();
        }
        var anchors = new List<double>();
        var times = new List<double>();
        var ciphers = new List<double>();
        var ratios = new List<double>();
        var megabytes = new List<double>();
        var pauses = new List<double>();
        var faults = new List<double>();
        long committed = 0;
        int collections = 0;
        var total = Stopwatch.StartNew();
        while (times.Count < 15 || (total.Elapsed.TotalSeconds < 4 && times.Count < 60))
        {
            bool anchorFirst = times.Count % 2 == 0;
            double a = 0, c = 0, m;
            if (anchorFirst) a = Time(anchor);
            if (cipher != null) c = Time(cipher);
            if (collect)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            int before = GC.CollectionCount(2);
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            TimeSpan paused = GC.GetTotalPauseDuration();
            long faultsBefore = RunConditions.ProcessMinorFaults();
            m = Time(measured);
            pauses.Add((GC.GetTotalPauseDuration() - paused).TotalMilliseconds);
            faults.Add(RunConditions.ProcessMinorFaults() - faultsBefore);
            megabytes.Add((GC.GetTotalAllocatedBytes(precise: true) - allocated) / 1024.0 / 1024);
            committed = Math.Max(committed, GC.GetGCMemoryInfo().TotalCommittedBytes);
            collections = Math.Max(collections, GC.CollectionCount(2) - before);
            if (!anchorFirst) a = Time(anchor);
            anchors.Add(a);
            times.Add(m);
            ciphers.Add(c);
            ratios.Add((m - c) / a);
        }
        string split = Split(ratios, faults, pauses);
        return new PairedResult(Median(times), Median(anchors), Median(ciphers), Median(ratios), collections, Median(megabytes), Median(pauses), pauses.Max(), Median(faults), committed / 1024.0 / 1024, split);
    }

    /// <summary>What the token tree costs a record like the document's, counted on this thread, by its parts.</summary>
    private static string TreeParts()
    {
        object number = 123456L;
        object flag = true;
        string text = "1234|5678901234|99";
        long empty = Allocated(() => new JObject());
        long member = Allocated(() => new JProperty("i", new JValue(number)));
        long record = Allocated(() => new JObject
        {
            new JProperty("i", new JValue(number)), new JProperty("l", new JValue(number)),
            new JProperty("ulk", new JValue(flag)), new JProperty("t", new JValue(text)),
        });
        return $"token tree, a record of four members (values shared): {record} B: the object {empty} B, each member and its value {member} B, "
            + $"its member list and name dictionary {record - empty - 4 * member} B";
    }

    private static long Allocated(Action action)
    {
        action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 1000;
    }

    private static double Time(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static int ReadAll(byte[] utf8)
    {
        var reader = new Utf8JsonReader(utf8);
        int strings = 0;
        while (reader.Read())
        {
            if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName) strings += reader.GetString()!.Length;
        }
        return strings;
    }

    private static void WriteWithUtf8Writer(JToken token)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(1 << 20);
        using var writer = new Utf8JsonWriter(buffer);
        Write(writer, token);
        writer.Flush();
    }

    private static void Write(Utf8JsonWriter writer, JToken token)
    {
        switch (token)
        {
            case JObject o:
                writer.WriteStartObject();
                foreach (var p in o.Properties())
                {
                    writer.WritePropertyName(p.Name);
                    Write(writer, p.Value);
                }
                writer.WriteEndObject();
                break;
            case JArray a:
                writer.WriteStartArray();
                foreach (var item in a) Write(writer, item);
                writer.WriteEndArray();
                break;
            case JValue { Type: JTokenType.Integer } v: writer.WriteNumberValue((long)v); break;
            case JValue { Type: JTokenType.Float } v: writer.WriteNumberValue((double)v); break;
            case JValue { Type: JTokenType.Boolean } v: writer.WriteBooleanValue((bool)v); break;
            case JValue { Type: JTokenType.String } v: writer.WriteStringValue((string?)v); break;
            default: writer.WriteNullValue(); break;
        }
    }

    /// <summary>The median of repeated runs after a warm-up, in milliseconds; with gen2 also the gen-2 collections one run makes.</summary>
    private static double Measure(string what, Action action, bool gen2 = false)
    {
        for (int i = 0; i < 3; i++) action();
        var times = new List<double>();
        int collections = 0;
        var total = Stopwatch.StartNew();
        while (times.Count < 9 || (total.Elapsed.TotalSeconds < 2 && times.Count < 40))
        {
            int before = GC.CollectionCount(2);
            long start = Stopwatch.GetTimestamp();
            action();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            collections = Math.Max(collections, GC.CollectionCount(2) - before);
        }
        times.Sort();
        double median = times[times.Count / 2];
        Console.WriteLine($"{what,-48} {median,8:F2} ms" + (gen2 ? $"   gen-2 collections in one decode: {collections}" : ""));
        return median;
    }
}
