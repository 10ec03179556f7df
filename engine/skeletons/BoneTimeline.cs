/*
 * Turns keyed offsets and factors into a bone's local pose. Apply interpolates between two
 * neighbouring keys, adds the result to the setup pose (scale multiplies it instead), then moves
 * the bone's present value towards that by alpha. Timelines applied in turn therefore blend over
 * the pose already there.
 */
namespace Engine.Skeletons;

/// <summary>Rotation (one value per key) or translation or scale (two values per key) of a bone, linearly interpolated.</summary>
public sealed class BoneTimeline : Timeline
{
    public BoneTimeline(int boneIndex, BoneProperty property, float[] times, float[] values) : base(times)
    {
        int stride = property == BoneProperty.Rotate ? 1 : 2;
        if (values.Length != times.Length * stride) throw new ArgumentException($"Expected {times.Length * stride} values.", nameof(values));
        BoneIndex = boneIndex;
        Property = property;
        Values = values;
    }

    public int BoneIndex { get; }
    public BoneProperty Property { get; }

    /// <summary>Key values: one per key for rotation, x and y per key otherwise.</summary>
    public float[] Values { get; }

    /// <summary>
    /// Property runs from 0 to 2, so a stride of 4 keeps bones apart: bone 2's scale gives 10, bone
    /// 3's rotation 12.
    /// </summary>
    public override int TargetKey => BoneIndex * 4 + (int)Property;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (KeyCount == 0) return;
        var bone = skeleton.Bones[BoneIndex];
        var setup = bone.Data;
        Locate(time, out int k, out float t);
        // The last key pairs with itself, so its value holds and no read passes the array's end.
        int next = Math.Min(k + 1, KeyCount - 1);
        switch (Property)
        {
            case BoneProperty.Rotate:
                {
                    // Degrees interpolate as plain numbers without wrapping: 350 to 10 passes 180
                    // halfway.
                    float v = Values[k] + (Values[next] - Values[k]) * t;
                    bone.Rotation += (setup.Rotation + v - bone.Rotation) * alpha;
                    break;
                }
            case BoneProperty.Translate:
                {
                    float x = Values[k * 2] + (Values[next * 2] - Values[k * 2]) * t;
                    float y = Values[k * 2 + 1] + (Values[next * 2 + 1] - Values[k * 2 + 1]) * t;
                    bone.X += (setup.X + x - bone.X) * alpha;
                    bone.Y += (setup.Y + y - bone.Y) * alpha;
                    break;
                }
            default:
                {
                    float x = Values[k * 2] + (Values[next * 2] - Values[k * 2]) * t;
                    float y = Values[k * 2 + 1] + (Values[next * 2 + 1] - Values[k * 2 + 1]) * t;
                    // With setup 2, key 1.5 and alpha 0.5, a bone at 2 goes to 2.5.
                    bone.ScaleX += (setup.ScaleX * x - bone.ScaleX) * alpha;
                    bone.ScaleY += (setup.ScaleY * y - bone.ScaleY) * alpha;
                    break;
                }
        }
    }
}
