/*
 * Checks what GlThreading.Decide returns for the player's own value and a wanted flag: "true" when
 * the value is null or empty and the flag is set, otherwise null.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class GlThreadingTests
{
    [Theory]
    [InlineData(null, true, "true")]
    [InlineData("", true, "true")]
    [InlineData(null, false, null)]
    [InlineData("", false, null)]
    [InlineData("false", true, null)]
    [InlineData("true", false, null)]
    [InlineData("0", true, null)]
    public void The_players_value_is_kept_else_the_thread_is_on_unless_turned_off(string? players, bool wanted, string? set)
    {
        Assert.Equal(set, GlThreading.Decide(players, wanted));
    }
}
