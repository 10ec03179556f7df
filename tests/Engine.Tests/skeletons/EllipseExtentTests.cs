/*
 * Holds two ways of computing a tilted ellipse's horizontal extent to the same result:
 * EllipseExtent must return exactly the bits of EllipseExtentScalar, which acts as the reference.
 * One test feeds chosen edge cases, the other 20,000 generated poses.
 */
using Engine.Skeletons;

namespace Engine.Tests.Skeletons;

public class EllipseExtentTests
{
    // (lean of the x axis, lean of the y axis, half width, half height): turned, mirrored, flat, zero-sized and broken regions
    [Theory]
    [InlineData(1f, 0f, 7f, 3f)]
    [InlineData(0.8660254f, -0.5f, 10.5f, 3f)]
    [InlineData(-1.5f, 0.25f, 4f, 12f)]
    [InlineData(0f, 0f, 5f, 5f)]
    [InlineData(1f, 0f, 0f, 3f)]
    [InlineData(-0f, 1f, 0f, 0f)]
    [InlineData(0.001f, -1e-7f, 1e6f, 1e-6f)]
    [InlineData(3e38f, 3e38f, 3e38f, 1f)]
    [InlineData(float.NaN, 1f, 2f, 2f)]
    [InlineData(1f, float.PositiveInfinity, 2f, 0f)]
    public void The_vector_path_gives_the_point_by_point_extent_to_the_bit(float ax, float bx, float hw, float hh)
    {
        RegionAttachment.EllipseExtent(ax, bx, hw, hh, out float lo, out float hi);
        RegionAttachment.EllipseExtentScalar(ax, bx, hw, hh, out float expectedLo, out float expectedHi);
        // Compared as bits because float equality treats 0 and -0 as equal and lets differing NaN
        // patterns pass; either would hide a difference between the paths.
        Assert.Equal(BitConverter.SingleToInt32Bits(expectedLo), BitConverter.SingleToInt32Bits(lo));
        Assert.Equal(BitConverter.SingleToInt32Bits(expectedHi), BitConverter.SingleToInt32Bits(hi));
    }

    [Fact]
    public void Random_poses_give_the_point_by_point_extent_to_the_bit()
    {
        // The fixed seed repeats the same poses in each run, so a failure can be reproduced.
        var random = new Random(47);
        float Next(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        // The remainder rule gives 2,000 poses with ax at zero and another 2,000 with bx at zero.
        for (int i = 0; i < 20000; i++)
        {
            // a tenth of the regions lie on an axis, where several outline points tie
            float ax = i % 10 == 0 ? 0f : Next(3f), bx = i % 10 == 1 ? 0f : Next(3f);
            // Half sizes are lengths, so the signed random value is made non-negative.
            float hw = MathF.Abs(Next(200f)), hh = MathF.Abs(Next(200f));
            RegionAttachment.EllipseExtent(ax, bx, hw, hh, out float lo, out float hi);
            RegionAttachment.EllipseExtentScalar(ax, bx, hw, hh, out float expectedLo, out float expectedHi);
            Assert.True(BitConverter.SingleToInt32Bits(expectedLo) == BitConverter.SingleToInt32Bits(lo) && BitConverter.SingleToInt32Bits(expectedHi) == BitConverter.SingleToInt32Bits(hi),
                $"({ax}, {bx}, {hw}, {hh}): {lo}..{hi} against {expectedLo}..{expectedHi}");
        }
    }
}
