/*
 * Checks that protected doubles and floats which compare equal within their tolerance also return
 * the same hash code, so a hash set holding one finds the other. The pairs around zero cover equal
 * values of opposite sign.
 */
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Framework.Tests.Kernel;

public class ToleranceHashTests
{
    [Theory]
    [InlineData(1.0, 1.0009)]
    [InlineData(-0.0004, 0.0004)]
    [InlineData(100.0, 100.0)]
    public void Protected_doubles_equal_within_their_tolerance_hash_alike(double a, double b)
    {
        PDouble x = a, y = b;

        Assert.True(x.Equals(y));
        Assert.Equal(x.GetHashCode(), y.GetHashCode());
        Assert.Contains(y, new HashSet<PDouble> { x });
    }

    [Theory]
    [InlineData(1f, 1.0009f)]
    [InlineData(-0.0004f, 0.0004f)]
    public void Protected_floats_equal_within_their_tolerance_hash_alike(float a, float b)
    {
        PFloat x = a, y = b;

        Assert.True(x.Equals(y));
        Assert.Equal(x.GetHashCode(), y.GetHashCode());
        Assert.Contains(y, new HashSet<PFloat> { x });
    }
}
