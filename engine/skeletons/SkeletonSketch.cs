/*
 * Builds a SkeletonData through short calls that multiply positions and sizes by one factor, while
 * rotations and scale keys pass through as given. The constructor creates the data with its root
 * bone; bones, shapes and points are then added to it, and Animation opens a Clip whose chained
 * calls add timelines and events to that animation. A Clip looks up bones and slots by name at the
 * moment of the call, so they must be added before the keys that use them.
 */
using Engine.Rendering;

namespace Engine.Skeletons;

/// <summary>Short-hand for building skeleton data in code: bones, shapes, points and keyed animations, sizes multiplied by one factor.</summary>
internal sealed class SkeletonSketch
{
    private readonly float k;

    public SkeletonSketch(string name, float size)
    {
        Data = new SkeletonData(name);
        k = size;
        // Gives the first bones a parent to name, since Bone asks for a parent's name each time.
        Data.AddBone("root");
    }

    public SkeletonData Data { get; }

    public SkeletonSketch Bone(string name, string parent, float x, float y, float rotation = 0f)
    {
        Data.AddBone(name, parent, x * k, y * k, rotation);
        return this;
    }

    /// <summary>
    /// The slot's name doubles as the attachment's name. SkinShape uses the same name, and since a
    /// skin finds attachments by slot and name, its look can take the place of this one.
    /// </summary>
    public RegionAttachment Shape(string slot, string bone, RegionShape shape, float x, float y, float w, float h, Color color, float rotation = 0f)
    {
        Data.AddSlot(slot, bone, slot);
        return Data.SetAttachment(slot, new RegionAttachment(slot) { Shape = shape, X = x * k, Y = y * k, Width = w * k, Height = h * k, Color = color, Rotation = rotation });
    }

    /// <summary>Another look of a slot's shape in a named skin.</summary>
    public void SkinShape(string skin, string slot, RegionShape shape, float x, float y, float w, float h, Color color, float rotation = 0f) =>
        Data.SetAttachment(slot, new RegionAttachment(slot) { Shape = shape, X = x * k, Y = y * k, Width = w * k, Height = h * k, Color = color, Rotation = rotation }, skin);

    public void Point(string slot, string bone, float x, float y)
    {
        Data.AddSlot(slot, bone, slot);
        Data.SetAttachment(slot, new PointAttachment(slot) { X = x * k, Y = y * k });
    }

    public Clip Animation(string name, float duration) => new(this, Data.AddAnimation(name, duration));

    internal sealed class Clip
    {
        private readonly SkeletonSketch s;

        public Clip(SkeletonSketch sketch, Animation animation)
        {
            s = sketch;
            Animation = animation;
        }

        public Animation Animation { get; }

        /// <summary>Rotation keys as (time, degrees) pairs.</summary>
        public Clip Turn(string bone, params float[] pairs)
        {
            // Integer division drops a last value left without a partner. The pairs 0, 0, 0.5, 30
            // give times 0 and 0.5 with angles 0 and 30.
            var times = new float[pairs.Length / 2];
            var values = new float[pairs.Length / 2];
            for (int i = 0; i < times.Length; i++)
            {
                times[i] = pairs[i * 2];
                values[i] = pairs[i * 2 + 1];
            }
            Animation.AddTimeline(new BoneTimeline(Index(bone), BoneProperty.Rotate, times, values));
            return this;
        }

        /// <summary>Offset keys as (time, x, y) triples, in unscaled units.</summary>
        public Clip Move(string bone, params float[] triples) => Keys(bone, BoneProperty.Translate, s.k, triples);

        /// <summary>Scale keys as (time, sx, sy) triples.</summary>
        public Clip Scale(string bone, params float[] triples) => Keys(bone, BoneProperty.Scale, 1f, triples);

        public Clip Tint(string slot, params (float Time, Color Color)[] keys)
        {
            // This local hides the sketch field, hence this.s; an unknown slot name throws here,
            // before a timeline is added.
            var s = this.s.Data.FindSlot(slot) ?? throw new ArgumentException(slot);
            Animation.AddTimeline(new SlotColorTimeline(s.Index, keys.Select(k => k.Time).ToArray(), keys.Select(k => k.Color).ToArray()));
            return this;
        }

        public Clip Event(float time, string name)
        {
            Animation.AddEvent(time, s.Data.AddEvent(name));
            return this;
        }

        private Clip Keys(string bone, BoneProperty property, float k, float[] triples)
        {
            var times = new float[triples.Length / 3];
            var values = new float[times.Length * 2];
            for (int i = 0; i < times.Length; i++)
            {
                times[i] = triples[i * 3];
                // With k at 2 the triple (0.5, 3, 4) becomes time 0.5 and the pair 6, 8. Scale
                // passes 1 because its values are ratios, not lengths.
                values[i * 2] = triples[i * 3 + 1] * k;
                values[i * 2 + 1] = triples[i * 3 + 2] * k;
            }
            Animation.AddTimeline(new BoneTimeline(Index(bone), property, times, values));
            return this;
        }

        private int Index(string bone) => (s.Data.FindBone(bone) ?? throw new ArgumentException(bone)).Index;
    }
}
