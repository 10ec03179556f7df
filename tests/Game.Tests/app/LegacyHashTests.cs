/*
 * Pins the hashes of unit ids to fixed numbers, so an algorithm change that moves known ids fails
 * here.
 */
using Tarnwick.Game.Config.Currency;

namespace Game.Tests.App;

public class LegacyHashTests
{
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("a", 372029373)]
    [InlineData("ab", 1093630535)]
    [InlineData("abc", 1099313834)]
    [InlineData("unit_01", 1198803298)]
    [InlineData("Hello", -327378614)]
    public void Unit_ids_hash_with_the_legacy_string_hash_sign_extended(string id, long expected)
    {
        // "Hello" shows the sign extension: the long must stay -327378614, where zero extension
        // would give 3967588682.
        Assert.Equal(expected, ResourceData.GetLongHash(id));
        Assert.Equal((int)expected, ResourceData.GetLegacyHash(id));
    }
}
