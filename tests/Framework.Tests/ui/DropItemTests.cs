/*
 * Follows dropped items from launch to landing in the drop system that the UI harness installs,
 * counting frames to check timing. A test sets up a builder, which makes and pools the item views,
 * and usually a receiver whose deliveries are logged by frame number; then it drops gold and steps
 * the host. Builder, receiver and drop find each other by a shared tag, and the receiver also by
 * item key. The last test builds a feature of its own with another tag.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.DropItems;

namespace Framework.Tests.Ui;

public sealed class DropItemTests : IDisposable
{
    private const string Tag = "currency";

    private readonly UiHarness ui = new();
    private readonly DropItemSystem system;

    public DropItemTests()
    {
        // The harness field is initialised before this body runs, so the feature and its system
        // already exist here.
        system = QJGC.Features!.GetFeature<DropItemSystemFeature>()!.System!;
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The tag and parent can be set only once the component exists, so a frame is run after them,
    /// before any drop.
    /// </summary>
    private IconDropItemViewBuilder Builder(string tag = Tag)
    {
        var builder = RectTransform.Create("Builder", ui.DropLayer.SceneObject).SceneObject.AddComponent<IconDropItemViewBuilder>();
        builder.dropTag = tag;
        builder.parent = ui.DropLayer;
        ui.Host.Step();
        return builder;
    }

    /// <summary>
    /// The returned list stays live: each delivery adds the current frame, so its length is the
    /// number of arrivals and the differences are the gaps between them.
    /// </summary>
    private (KeyedDropItemReceiver Receiver, List<int> Arrivals) Receiver(string key, Vector2 at)
    {
        var rect = UiRectAt("Gold counter", at);
        var receiver = rect.SceneObject.AddComponent<KeyedDropItemReceiver>();
        receiver.dropTag = Tag;
        receiver.itemKey = key;
        var arrivals = new List<int>();
        receiver.OnItemDelivered += () => arrivals.Add(ui.Host.Frame);
        return (receiver, arrivals);
    }

    /// <summary>
    /// Anchored to the middle of the drop layer, so the given position is an offset from its
    /// centre.
    /// </summary>
    private RectTransform UiRectAt(string name, Vector2 anchored)
    {
        var rect = RectTransform.Create(name, ui.DropLayer.SceneObject);
        rect.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(60, 60), anchored);
        return rect;
    }

    /// <summary>
    /// Equal min and max give exactly that count. A pause of -1 leaves the pause to the
    /// configuration.
    /// </summary>
    private static KeyedDropItemData Gold(int min, int max, Vector3 from, float pause = -1f, float radius = 0f) =>
        new(Tag, "gold", "placeholder/icon/gold", min, max, from, pauseBetweenItems: pause, separationRadius: radius);

    /// <summary>The screen point of the layer's centre: a world point of a screen canvas is in screen pixels.</summary>
    private Vector3 Centre() => ui.DropLayer.Transform.TransformPoint(Vector3.Zero);

    [Fact]
    public void Items_fly_from_a_world_point_into_their_receiver_which_pulses_at_each_arrival()
    {
        var builder = Builder();
        var (receiver, arrivals) = Receiver("gold", new Vector2(400, 250));
        var pulse = receiver.SceneObject.AddComponent<DropReceiveScaleFx>();
        pulse.receiver = receiver;
        ui.Host.Step();
        int start = ui.Host.Frame;

        system.DropItem(Gold(3, 3, Centre() + new Vector3(-300, 0, 0)));
        // Items count from the moment of the drop, including those still waiting for their turn to
        // launch.
        Assert.Equal(3, system.AmountItems);
        // The first landing is due 84 frames after the drop, so a limit of 120 leaves room and
        // still ends the test if nothing arrives.
        Assert.True(ui.Host.StepUntil(() => arrivals.Count == 1, 120));
        ui.Host.Step();
        Assert.True(pulse.IsPulsing);
        Assert.True(receiver.Transform.LocalScale.X > 1f);
        ui.Host.Step(60);

        // item i lands at 0.1 i + 1.1 + 0.1 n seconds: 84, 90 and 96 frames after the drop
        Assert.Equal(new[] { start + 84, start + 90, start + 96 }, arrivals.ToArray(), new FrameTolerance(1));
        Assert.Equal(0, system.AmountItems);
        Assert.Equal(3, builder.PooledViews);
        Assert.Equal(0, system.RunningSequences);
        Assert.Equal(Vector3.One, receiver.Transform.LocalScale);
        // Pooled views remain children of the layer where they landed, so their last position can
        // still be read: the receiver's.
        Assert.All(ui.DropLayer.SceneObject.Children.Where(c => c.Name == "DropItem"), c =>
            Assert.True(Vector2.Distance(new Vector2(400, 250), new Vector2(c.Transform.LocalPosition.X, c.Transform.LocalPosition.Y)) < 1f, $"landed at {c.Transform.LocalPosition}"));
    }

    [Theory]
    [InlineData(8, 12, 15, 0, 3)]
    [InlineData(8, 15, 15, 0, 0)]
    [InlineData(8, 0, 15, 20, 20)]
    [InlineData(1, 0, -1, 0, 1)]
    [InlineData(0, 0, -1, 0, 0)]
    public void A_drop_launches_what_the_cap_of_items_in_flight_leaves_unless_a_count_is_forced(int count, int inFlight, int max, int overrideCount, int launched)
    {
        // With a cap of 15, 12 in flight leave room for 3 of the 8, and 15 leave none. A forced 20
        // ignores the cap, a cap of -1 means no limit, and an override of 0 means that no count is
        // forced.
        Builder();
        // The count is forced so that the cap does not shorten the set-up; no frame runs between
        // the drops, so none of these has landed yet.
        if (inFlight > 0) system.DropItem(Gold(inFlight, inFlight, Centre()), overrideItemsCount: inFlight);
        Assert.Equal(inFlight, system.AmountItems);

        system.DropItem(Gold(count, count, Centre()), maxItemsAmount: max, overrideItemsCount: overrideCount);

        Assert.Equal(inFlight + launched, system.AmountItems);
    }

    [Fact]
    public void Random_counts_stay_within_the_range_with_the_upper_bound_left_out()
    {
        // Each round makes a new drop and so a new random count. With five equally likely values,
        // 200 draws miss one of them with a chance of about 2 in 10^19, so the exact set can be
        // expected.
        var counts = Enumerable.Range(0, 200).Select(_ => Gold(5, 10, Vector3.Zero).RandomItemsCount).ToHashSet();
        Assert.Equal(new HashSet<int> { 5, 6, 7, 8, 9 }, counts);
    }

    /// <summary>
    /// At 60 frames a second the configured 0.1 s is 6 frames and 0.5 s is 30. Zero is a real pause
    /// of its own: both items land together.
    /// </summary>
    [Theory]
    [InlineData(-1f, 6)]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 30)]
    public void The_pause_between_items_is_the_drop_own_or_the_configured_one_for_minus_one(float pause, int framesApart)
    {
        Builder();
        var (_, arrivals) = Receiver("gold", new Vector2(300, 200));
        system.DropItem(Gold(2, 2, Centre(), pause: pause));
        ui.Host.Step(240);

        Assert.Equal(2, arrivals.Count);
        Assert.InRange(arrivals[1] - arrivals[0], framesApart - 1, framesApart + 1);
    }

    [Fact]
    public void The_newest_receiver_of_the_tag_and_kind_gets_the_items_and_the_older_one_after_it_leaves()
    {
        Builder();
        var (_, older) = Receiver("gold", new Vector2(300, 200));
        var (newer, newest) = Receiver("gold", new Vector2(-300, 200));
        // The newest receiver with the tag, but for another item: it would get the gold if the key
        // were not compared.
        var (_, gems) = Receiver("gems", new Vector2(0, 200));

        system.DropItem(Gold(1, 1, Centre()));
        // Long enough for the item to land before its receiver is unregistered.
        ui.Host.Step(120);
        system.UnregisterReceiver(newer);
        system.DropItem(Gold(1, 1, Centre()));
        ui.Host.Step(120);

        Assert.Single(newest);
        Assert.Single(older);
        Assert.Empty(gems);
    }

    [Fact]
    public void Without_a_receiver_items_end_at_the_parent_origin_and_still_go_back_to_the_pool()
    {
        var builder = Builder();
        system.DropItem(Gold(2, 2, Centre() + new Vector3(200, 100, 0)));
        ui.Host.Step(110);

        Assert.Equal(2, builder.PooledViews);
        Assert.All(ui.DropLayer.SceneObject.Children.Where(c => c.Name == "DropItem"), c =>
        {
            Assert.False(c.ActiveSelf);
            // The item heads for the parent's own origin, local position zero, when nothing
            // receives it.
            Assert.True(Vector3.Distance(Vector3.Zero, c.Transform.LocalPosition) < 1f, $"ended at {c.Transform.LocalPosition}");
        });
    }

    [Fact]
    public void Destroying_the_system_mid_flight_stops_every_sequence_and_tells_no_receiver()
    {
        Builder();
        var (_, arrivals) = Receiver("gold", new Vector2(300, 200));
        system.DropItem(Gold(4, 4, Centre()));
        // With four items the first would land after 1.1 + 0.4 = 1.5 s, frame 90, so at frame 30
        // all are still on their way; the 120 frames after the destruction go past the last
        // landing, due at frame 108.
        ui.Host.Step(30);

        SceneObject.DestroyImmediate(system.SceneObject);
        ui.Host.Step(120);

        Assert.Empty(arrivals);
        Assert.Equal(0, system.RunningSequences);
    }

    [Fact]
    public void A_second_arrival_restarts_the_pulse_and_the_counter_ends_at_its_own_scale()
    {
        var (receiver, _) = Receiver("gold", new Vector2(300, 200));
        var pulse = receiver.SceneObject.AddComponent<DropReceiveScaleFx>();
        pulse.receiver = receiver;
        ui.Host.Step();

        // Delivered by hand, without a flight, so the second arrival falls in the middle of the
        // first pulse at a known frame.
        receiver.ItemDelivered();
        ui.Host.Step(4);
        var mid = receiver.Transform.LocalScale;
        receiver.ItemDelivered();
        ui.Host.Step(3);
        Assert.True(receiver.Transform.LocalScale.X > mid.X);
        ui.Host.Step(20);

        // The pulse must return to the scale from before the first arrival; taking the enlarged
        // scale as its base would leave the counter too big.
        Assert.Equal(Vector3.One, receiver.Transform.LocalScale);
        Assert.False(pulse.IsPulsing);
    }

    [Fact]
    public void The_feature_is_inactive_until_a_tagged_system_exists_and_finds_one_a_screen_brings_later()
    {
        // Has a tag of its own, so the system already installed by the harness is not picked up.
        var feature = new DropItemSystemFeature(new DropItemSystemFeatureConfig { Installers = null, Tag = "LateSystem" });
        feature.UpdateSystems();
        Assert.Null(feature.System);

        var late = RectTransform.Create("ScreenDrops", ui.DropLayer.SceneObject).SceneObject;
        late.Tag = "LateSystem";
        var lateSystem = late.AddComponent<DropItemSystem>();
        feature.UpdateSystems();

        Assert.Same(lateSystem, feature.System);
        // On finding a system the feature gives it its own configuration object, the same
        // instance.
        Assert.Same(feature.Config.Configuration, lateSystem.Config);
    }

    /// <summary>
    /// Treats frame numbers as equal when they differ by no more than the tolerance: with 1, 84
    /// matches 85 but not 86.
    /// </summary>
    private sealed class FrameTolerance : IEqualityComparer<int>
    {
        private readonly int tolerance;

        public FrameTolerance(int tolerance) => this.tolerance = tolerance;

        public bool Equals(int a, int b) => Math.Abs(a - b) <= tolerance;

        /// <summary>
        /// Numbers that count as equal must share a hash code, and near values overlap in chains
        /// (84 with 85, 85 with 86), so one constant serves for all.
        /// </summary>
        public int GetHashCode(int value) => 0;
    }
}
