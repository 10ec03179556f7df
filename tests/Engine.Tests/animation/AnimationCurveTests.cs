/*
 * Checks the values a curve gives at, between and beyond its keys, then key editing and a JSON
 * round trip. The expected numbers follow from cubic interpolation, where the slopes at both ends
 * of a segment shape the values between its keys.
 */
using Engine.Animation;
using Newtonsoft.Json;

namespace Engine.Tests.Animation;

public class AnimationCurveTests
{
    // A pin's default zoom curve: four flat keys.
    private static AnimationCurve PinCurve() => new(
        new Keyframe(-0.04f, 1f), new Keyframe(0.01f, 0.4f), new Keyframe(-0.03f, 0.8f), new Keyframe(0f, 0.4f));

    [Theory]
    [InlineData(-0.04f, 1f)]
    [InlineData(-0.03f, 0.8f)]
    [InlineData(0f, 0.4f)]
    [InlineData(0.01f, 0.4f)]
    [InlineData(-0.035f, 0.9f)]   // flat keys: half way in time is half way in value
    [InlineData(-0.015f, 0.6f)]
    [InlineData(-1f, 1f)]         // before the first key: its value
    [InlineData(5f, 0.4f)]        // after the last
    public void A_curve_of_flat_keys_passes_through_them_and_holds_its_ends(float time, float expected)
    {
        Assert.Equal(expected, PinCurve().Evaluate(time), 4);
    }

    [Fact]
    public void Between_two_keys_the_curve_follows_their_slopes()
    {
        // The arguments are time, value, incoming slope and outgoing slope. A segment uses the
        // outgoing slope of its first key and the incoming slope of its second, here both 1.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f));
        Assert.Equal(0.25f, curve.Evaluate(0.25f), 5); // slopes of the straight line: the line itself
        var flat = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        // At t = 0.25 this is 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(0.15625f, flat.Evaluate(0.25f), 5); // 3t² - 2t³
        // The outgoing slope of 4 adds 4 × 0.140625 to the flat curve's 0.15625, giving about
        // 0.72.
        var steep = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 1f));
        Assert.True(steep.Evaluate(0.25f) > 0.5f);
        // An infinite slope turns the segment into a step that holds 2 until the next key's time
        // is reached.
        var step = new AnimationCurve(new Keyframe(0f, 2f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(2f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    /// <summary>
    /// Loop keeps the fraction, so -0.25 becomes 0.75. PingPong mirrors at each end: 1.25 runs back
    /// to 0.75, and -0.25 reflects to 0.25.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 2.25f, 0.25f)]
    [InlineData(WrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, -0.25f, 0.25f)]
    [InlineData(WrapMode.Clamp, 1.25f, 1f)]
    public void Outside_its_keys_a_curve_follows_its_wrap_mode(WrapMode mode, float time, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Keys_stay_sorted_through_edits_and_a_document_round_trip()
    {
        var curve = PinCurve();
        Assert.Equal([-0.04f, -0.03f, 0f, 0.01f], curve.Keys.Select(k => k.Time));
        Assert.Equal(-1, curve.AddKey(0f, 9f)); // a second key at one time is refused
        // AddKey returns the index of the new key, which falls between -0.04 and -0.03; removing
        // it brings back the four original keys.
        Assert.Equal(1, curve.AddKey(-0.035f, 0.85f));
        curve.RemoveKey(1);
        curve.SmoothTangents(1, 0f);
        // The smoothed slope is that of the line between the two neighbours, (0, 0.4) and (-0.04,
        // 1), which is -15.
        Assert.Equal((0.4f - 1f) / 0.04f, curve[1].OutTangent, 4);

        var copy = JsonConvert.DeserializeObject<AnimationCurve>(JsonConvert.SerializeObject(curve))!;
        Assert.Equal(curve.Keys, copy.Keys);
        Assert.Equal(curve.Evaluate(-0.02f), copy.Evaluate(-0.02f));
        // A curve without keys evaluates to 0, and one with a single key holds that key's value.
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        Assert.Equal(3f, new AnimationCurve(new Keyframe(0f, 3f)).Evaluate(-5f));
    }
}
