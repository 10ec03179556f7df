using Newtonsoft.Json;

namespace Engine.Animation;

/// <summary>
/// A key of a curve: a value at a time, with the slopes the curve leaves it with towards the
/// previous key (in) and the next key (out). A key made without slopes is flat on both sides.
/// An infinite slope makes the curve hold the key's value until the next key (a step).
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public struct Keyframe
{
    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    [JsonProperty("time")]
    public float Time { get; set; }

    [JsonProperty("value")]
    public float Value { get; set; }

    [JsonProperty("inTangent")]
    public float InTangent { get; set; }

    [JsonProperty("outTangent")]
    public float OutTangent { get; set; }

    public override readonly string ToString() => $"({Time} → {Value}, in {InTangent}, out {OutTangent})";
}
