using BenchmarkDotNet.Attributes;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Save;

namespace Bench;

/// <summary>Encode and decode of a save document of about 1 MB with each codec.</summary>
[MemoryDiagnoser]
public class SaveCodecBenchmarks
{
    private Save document = null!;
    private ISaveCodec codec = null!;
    private EncodedSave encoded = null!;

    [Params(SaveCodecType.Blowfish, SaveCodecType.Base64Obsolete)]
    public SaveCodecType Codec { get; set; }

    /// <summary>About 1 MB of compact JSON: many small records, as the game's sections are.</summary>
    public static Save Document()
    {
        var units = new JArray();
        var random = new Random(7);
        while (units.ToString(Newtonsoft.Json.Formatting.None).Length < 1_000_000)
        {
            for (int i = 0; i < 1000; i++)
                units.Add(new JObject { ["i"] = random.Next(), ["l"] = random.Next(1, 50), ["ulk"] = true, ["t"] = "1234|" + random.NextInt64() + "|99" });
        }
        // the shape the game's load accepts: session facts, the game's root object and the features' sections
        var game = new JObject { ["time"] = "1|2|3", ["version"] = "1|2|3", ["save"] = new JArray(new JObject { ["key"] = "root", ["data"] = new JObject { ["units"] = units } }) };
        return new Save(new JObject { ["gm"] = game, ["ftrs"] = new JObject() }, new SaveMetaInfo(123456, 30, "player"));
    }

    [GlobalSetup]
    public void Setup()
    {
        document = Document();
        codec = new SaveCodecFactory(Codec, "bench-key-of-the-save").Create();
        encoded = codec.EncodeSave(document);
    }

    [Benchmark]
    public EncodedSave Encode() => codec.EncodeSave(document);

    [Benchmark]
    public Save Decode() => codec.DecodeSave(encoded);
}
