using System.Numerics;
using Game.Tests.Blueprints;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Game.Tests.Battle;

public class PositionUtilsTests : IDisposable
{
    private readonly BlueprintTestWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void The_direction_between_two_equal_points_is_zero_not_undefined()
    {
        var d = PositionUtils.CalcDirection(new Vector2(3f, 4f), new Vector2(3f, 4f));

        Assert.Equal(Vector2.Zero, d);
        Assert.Equal(new Vector2(0.6f, 0.8f), PositionUtils.CalcDirection(new Vector2(3f, 4f), Vector2.Zero));
    }

    [Theory]
    [InlineData(10f, 10f, 5f, false)]
    [InlineData(10f, 12f, 5f, true)]
    [InlineData(10f, 15f, 5f, false)]
    [InlineData(20f, 16f, 5f, true)]
    [InlineData(20f, 15f, 5f, false)]
    public void The_x_only_reach_test_is_strict_on_both_sides(float unit, float defense, float range, bool expected)
    {
        Assert.Equal(expected, PositionUtils.InRange(unit, defense, range));
    }

    [Fact]
    public void A_point_exactly_at_the_range_is_out_of_range()
    {
        Assert.False(PositionUtils.InRange(Vector2.Zero, new Vector2(3f, 4f), 5f));
        Assert.True(PositionUtils.InRange(Vector2.Zero, new Vector2(3f, 4f), 5.001f));
        Assert.True(PositionUtils.InRange(Vector2.Zero, new Vector2(3f, 40f), 5f, ignoreY: true));
    }

    [Theory]
    [InlineData(-350f, 100f, false)]
    [InlineData(-250f, 100f, true)]
    [InlineData(150f, 100f, false)]
    [InlineData(90f, 100f, true)]
    public void A_defense_is_selected_by_the_horizontal_reach_against_its_body_behind_it(float centreX, float radius, bool selected)
    {
        // The player's defense stands at x 0 with its body reaching 200 behind it; y never matters for it.
        var defense = w.NewEntity();
        defense.Get<Defense>();
        defense.Get<Position>() = new Position(new Vector2(0f, 0f)) { leftOffset = 200f };
        var entries = new List<PositionEntry> { new(defense, defense.Get<Position>()) };
        var result = new List<PositionEntry>();

        PositionUtils.SelectEntitiesWithinRadius(entries, new Vector2(centreX, 500f), radius, result);

        Assert.Equal(selected, result.Count == 1);
    }

    [Fact]
    public void The_pass_through_test_includes_both_bounds()
    {
        Assert.True(PositionUtils.InRange(new Vector2(10f, 0f), new Vector2(0f, 0f), new Vector2(10f, 0f)));
        Assert.True(PositionUtils.InRange(new Vector2(0f, 5f), new Vector2(10f, -5f), new Vector2(5f, 0f)));
        Assert.False(PositionUtils.InRange(new Vector2(4f, 0f), new Vector2(0f, 0f), new Vector2(5f, 0f)));
    }
}
