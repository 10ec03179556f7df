using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using R3;
using Tarnwick.Game.Ui.Menu.Pointers;
using Tarnwick.Game.Worldview.Cameras.PathGroups;

namespace Game.Tests.Ui.Menu;

/// <summary>The pointers at the edges of an 800 × 400 view, over points placed around it.</summary>
public class EventPointerTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly EventsPointerContainer container;
    private readonly Subject<Vector2> moves = new();
    private readonly List<(SceneObject Point, ReactiveProperty<bool> Interest)> points = new();

    public EventPointerTests()
    {
        var root = new SceneObject("Root");
        root.AddComponent<Canvas>();
        container = EventPointers.Container().Center(800f, 400f).Build(root).GetComponent<EventsPointerContainer>()!;
    }

    public void Dispose()
    {
        moves.Dispose();
        host.Dispose();
    }

    private ReactiveProperty<bool> Point(float x, float y, bool interest = true)
    {
        var point = new SceneObject("Point " + points.Count, container.SceneObject);
        point.Transform.LocalPosition = new Vector3(x, y, 0f);
        var flag = new ReactiveProperty<bool>(interest);
        points.Add((point, flag));
        return flag;
    }

    private void Init() => container.Init(points.Select(p => new EventTarget(p.Point.Transform, p.Interest)), moves);

    private EventPointer Pointer(DirectionType direction) => container.eventPointerDict[direction];

    [Fact]
    public void The_diagonals_of_the_view_bound_the_side_sectors()
    {
        Init();
        float atan = MathF.Atan(400f / 200f) * 180f / MathF.PI;
        Assert.Equal(atan, container.downAngle, 3);
        Assert.Equal(180f - atan, container.upAngle, 3);
    }

    [Theory]
    [InlineData(0f, 300f, DirectionType.Up)] // straight above
    [InlineData(500f, 0f, DirectionType.Right)] // straight to the right
    [InlineData(-500f, -10f, DirectionType.Left)]
    [InlineData(0f, -300f, DirectionType.Down)]
    [InlineData(450f, 250f, DirectionType.Up)] // above the top-right diagonal
    [InlineData(450f, 200f, DirectionType.Right)] // below it
    [InlineData(-450f, -260f, DirectionType.Down)]
    public void A_point_belongs_to_the_side_whose_triangle_holds_it(float x, float y, DirectionType direction)
    {
        Init();
        Assert.Equal(direction, container.GetDirection(new Vector2(x, y)));
    }

    [Fact]
    public void With_nothing_of_interest_outside_every_pointer_is_hidden()
    {
        Point(0f, 0f);
        Point(0f, 500f, interest: false);
        Init();
        Assert.All(container.eventPointers, p => Assert.False(p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Three_points_to_the_left_show_three_and_a_tap_leads_to_the_nearest()
    {
        Point(-900f, 150f);
        Point(-500f, 60f);
        Point(-700f, -120f);
        Point(400f, 0f); // on the border: outside, to the right
        Init();
        var left = Pointer(DirectionType.Left);
        Assert.True(left.SceneObject.ActiveSelf);
        Assert.Equal(3, left.Count);
        Assert.Equal("3", left.countText!.Value);
        Assert.Same(points[1].Point.Transform, left.target);
        Assert.Equal(60f, RectTransform.Of(left.SceneObject).AnchoredPosition.Y, 3);
        Assert.Equal(1, Pointer(DirectionType.Right).Count);

        Transform? led = null;
        using var _ = container.OnPointerClick.Subscribe(t => led = t);
        left.events!.RaiseClick();
        Assert.Same(points[1].Point.Transform, led);
    }

    [Fact]
    public void A_pointer_slides_only_within_its_edge_less_its_own_size()
    {
        Point(-500f, 900f);
        Point(0f, 260f);
        Init();
        // the up pointer takes the target's x, the left one is held inside its edge
        Assert.Equal(0f, RectTransform.Of(Pointer(DirectionType.Up).SceneObject).AnchoredPosition.X, 3);
        Assert.Equal(200f - EventPointers.Size, RectTransform.Of(Pointer(DirectionType.Up).SceneObject).AnchoredPosition.Y + 0f, 3);
    }

    /// <summary>Points beyond a corner of the view, one in each side's triangle: the two side pointers stand apart, not one over the other in the corner.</summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(1f, -1f)]
    public void Pointers_of_two_sides_meeting_at_a_corner_do_not_cover_each_other(float sx, float sy)
    {
        Point(sx * 900f, sy * 900f);
        Point(sx * 900f, sy * 300f);
        Init();
        var vertical = RectTransform.Of(Pointer(sy > 0 ? DirectionType.Up : DirectionType.Down).SceneObject);
        var side = RectTransform.Of(Pointer(sx > 0 ? DirectionType.Right : DirectionType.Left).SceneObject);
        Assert.True(vertical.SceneObject.ActiveSelf && side.SceneObject.ActiveSelf);
        var apart = Vector2.Abs(vertical.AnchoredPosition - side.AnchoredPosition);
        Assert.True(apart.X >= vertical.Size.X || apart.Y >= vertical.Size.Y, $"the pointers at {vertical.AnchoredPosition} and {side.AnchoredPosition} overlap");
    }

    /// <summary>A view laid out at another size than it was built at (a window larger or smaller than the design's) keeps its pointers on its edges.</summary>
    [Theory]
    [InlineData(1200f, 600f)]
    [InlineData(500f, 300f)]
    public void A_view_sized_after_it_was_built_puts_each_pointer_on_its_own_edge(float width, float height)
    {
        RectTransform.Of(container.SceneObject).SizeDelta = new Vector2(width, height);
        Point(0f, height);
        Point(0f, -height);
        Point(-width, 0f);
        Point(width, 0f);
        Init();
        Assert.Equal(height / 2f - EventPointers.Size, RectTransform.Of(Pointer(DirectionType.Up).SceneObject).AnchoredPosition.Y, 3);
        Assert.Equal(-height / 2f + EventPointers.Size, RectTransform.Of(Pointer(DirectionType.Down).SceneObject).AnchoredPosition.Y, 3);
        Assert.Equal(-width / 2f + EventPointers.Size, RectTransform.Of(Pointer(DirectionType.Left).SceneObject).AnchoredPosition.X, 3);
        Assert.Equal(width / 2f - EventPointers.Size, RectTransform.Of(Pointer(DirectionType.Right).SceneObject).AnchoredPosition.X, 3);
    }

    /// <summary>The window resized while the map is open: the pointers go to the new view's edges and still stand apart at its corner.</summary>
    [Theory]
    [InlineData(500f, 300f)]
    [InlineData(1200f, 600f)]
    public void A_view_resized_while_open_keeps_its_pointers_on_its_edges_apart(float width, float height)
    {
        Point(-900f, 900f);
        Point(-900f, 300f);
        Init();
        RectTransform.Of(container.SceneObject).SizeDelta = new Vector2(width, height);
        host.Step(1);

        var up = RectTransform.Of(Pointer(DirectionType.Up).SceneObject);
        var left = RectTransform.Of(Pointer(DirectionType.Left).SceneObject);
        Assert.True(up.SceneObject.ActiveSelf && left.SceneObject.ActiveSelf);
        Assert.Equal(height / 2f - EventPointers.Size, up.AnchoredPosition.Y, 3);
        Assert.Equal(-width / 2f + EventPointers.Size, left.AnchoredPosition.X, 3);
        var apart = Vector2.Abs(up.AnchoredPosition - left.AnchoredPosition);
        Assert.True(apart.X >= up.Size.X || apart.Y >= up.Size.Y, $"the pointers at {up.AnchoredPosition} and {left.AnchoredPosition} overlap");
    }

    private sealed class Marks(Rect box) : IPointerObstacles
    {
        public void CollectObstacles(Transform space, List<Rect> into) => into.Add(box);
    }

    /// <summary>
    /// The up pointer (at 0, 128 for a point straight above) over a box of the view takes the nearest
    /// place clear of it by its gap: in from its edge by at most its size, or along its edge.
    /// </summary>
    [Theory]
    [InlineData(-150f, 140f, 150f, 180f, 0f, 100f)] // a name under the bar: a step down clears it
    [InlineData(-20f, 80f, 20f, 160f, -60f, 128f)] // a pin reaching too far down: aside, the nearer way first
    [InlineData(-300f, 0f, 200f, 200f, 240f, 128f)] // a wide block: to its right, its left is past the range
    [InlineData(-500f, -300f, 500f, 300f, 0f, 128f)] // nowhere clear: where the point puts it
    [InlineData(300f, -100f, 350f, -50f, 0f, 128f)] // a box elsewhere: no move
    public void A_pointer_over_a_name_or_a_pin_moves_by_the_least_that_clears_it(float x0, float y0, float x1, float y1, float x, float y)
    {
        container.obstacles = new Marks(Rect.FromMinMax(x0, y0, x1, y1));
        Point(0f, 900f);
        Init();
        var up = RectTransform.Of(Pointer(DirectionType.Up).SceneObject).AnchoredPosition;
        Assert.Equal(x, up.X, 2);
        Assert.Equal(y, up.Y, 2);
    }

    [Fact]
    public void A_new_count_replays_the_pointer_effect_and_the_same_count_does_not()
    {
        var first = Point(-500f, 0f);
        var second = Point(-600f, 0f);
        var third = Point(-700f, 0f, interest: false);
        Init();
        var left = Pointer(DirectionType.Left);
        int effects = left.ReadyEffects;
        moves.OnNext(Vector2.Zero);
        Assert.Equal(effects, left.ReadyEffects);
        third.Value = true;
        Assert.Equal(3, left.Count);
        Assert.Equal(effects + 1, left.ReadyEffects);
        first.Value = false;
        second.Value = false;
        third.Value = false;
        Assert.False(left.SceneObject.ActiveSelf);
    }
}
