/*
 * Fills two GameWorld objects side by side with private marker types, so a slot shared between
 * worlds or between types would be caught. The empty reads before and after show that a missing
 * type gives null.
 */
using Tarnwick.Game.App.World;

namespace Game.Tests.App;

/// <summary>The world keeps one state or manager per kind, for itself alone, without naming any of them.</summary>
public class GameWorldSlotTests
{
    private sealed class First;

    private sealed class Second;

    [Fact]
    public void Each_world_holds_its_own_one_of_each_kind_until_emptied()
    {
        var a = new GameWorld();
        var b = new GameWorld();
        var first = new First();
        var second = new Second();

        Assert.Null(a.Held<First>());
        a.Hold(first);
        a.Hold(second);
        b.Hold(new First());

        Assert.Same(first, a.Held<First>());
        Assert.Same(second, a.Held<Second>());
        Assert.NotSame(first, b.Held<First>());
        Assert.Null(b.Held<Second>());

        // The type argument must be written out, since null gives the compiler nothing to infer
        // the slot from.
        a.Hold<First>(null);
        Assert.Null(a.Held<First>());
        Assert.Same(second, a.Held<Second>());
        a.Destroy();
        b.Destroy();
    }
}
