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
    public static void Run()
    {
        var document = SaveCodecBenchmarks.Document();
        string text = document.AsString;
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        Console.WriteLine($"save document: {utf8.Length / 1024.0 / 1024:F2} MB of compact JSON");

        double anchor = Measure("JsonDocument.Parse (anchor)", () => JsonDocument.Parse(utf8).Dispose());
        double writerAnchor = Measure("Utf8JsonWriter of the same tree (anchor)", () => WriteWithUtf8Writer(document.Data!));
        Measure("Newtonsoft JToken.ReadFrom of the text", () => JToken.Parse(text));
        Measure("Save of the text", () => new Save(text));

        foreach (var type in new[] { SaveCodecType.Blowfish, SaveCodecType.Base64Obsolete })
        {
            var codec = new SaveCodecFactory(type, "bench-key-of-the-save").Create();
            var encoded = codec.EncodeSave(document);
            if (type == SaveCodecType.Blowfish)
            {
                var blowFish = new BlowFish(Encoding.UTF8.GetBytes("bench-key-of-the-save")) { IV = SaveCodecKeys.Default.InitializationVector };
                double cipher = Measure("  Blowfish CBC alone, 1 MB", () => blowFish.DecryptCBC(utf8));
                _ = cipher;
            }
            double decode = Measure($"Decode, {type}", () => codec.DecodeSave(encoded), gen2: true);
            double encode = Measure($"Encode, {type}", () => codec.EncodeSave(document));
            Console.WriteLine($"  decode / JsonDocument.Parse: {decode / anchor:F1}x (goal 5x); encode / Utf8JsonWriter: {encode / writerAnchor:F1}x");
        }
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
