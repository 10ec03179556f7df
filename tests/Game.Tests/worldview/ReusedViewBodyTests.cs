using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Views;

namespace Game.Tests.Worldview;

/// <summary>Units whose views come back from the pool while others die around them are drawn whole.</summary>
public class ReusedViewBodyTests
{
    /// <summary>
    /// Two sides feeding fresh units of two kinds (each its own skeleton) into a fight, few views to go round so each
    /// is lent again and again, to a unit of the other kind after its last one faded out when the kinds take turns, at the given battle
    /// speed: in every frame every living unit with a view draws its body.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void Every_living_unit_draws_its_body_while_views_are_lent_again(float speed)
    {
        using var w = new ViewTestWorld();
        var state = w.World.BattleState!;
        state.autobattleOn.Value = true;
        state.speedFactor.Value = speed;
        var knight = ViewTestWorld.Unit("knight", health: 120f, power: 30f, speed: 60f);
        // two shot points: a skeleton of its own
        var archer = ViewTestWorld.Unit("archer", range: 120f, health: 80f, power: 20f, speed: 50f, shots: 2);
        w.Pools(4, knight, archer);
        var units = new List<EcsPackedEntityWithWorld>();
        int reused = 0, otherKind = 0;
        var owner = new Dictionary<RoadUnitController, (EcsPackedEntityWithWorld Unit, object? Data)>();
        for (int frame = 0; frame < 1500; frame++)
        {
            if (frame % 20 == 0)
            {
                // the kinds by turns of a few seconds: a view is lent to a unit of its own kind while one is idle, so a
                // turn's first units take the views the other kind left
                bool archers = frame / 240 % 2 == 1;
                units.Add(w.Spawn(archers || frame % 60 == 0 ? archer : knight, enemy: false, 250f, -30f + frame % 7));
                units.Add(w.Spawn(archers == (frame % 40 == 0) ? knight : archer, enemy: true, 450f, -30f + frame % 5));
            }
            w.Frame();
            foreach (var unit in units)
            {
                if (!unit.EntityCheck() || !unit.Has<RoadUnitView>() || unit.Has<Dead>() || unit.Has<Destroy>()) continue;
                var view = unit.Get<RoadUnitView>().controller!;
                if (!view.IsInited) continue;
                var data = view.skeletonAnim!.SkeletonData;
                if (owner.TryGetValue(view, out var last) && !last.Unit.Equals(unit))
                {
                    reused++;
                    if (!ReferenceEquals(last.Data, data)) otherKind++;
                }
                owner[view] = (unit, data);
                Assert.True(BodyDrawn(view, out string why), $"speed {speed}, frame {frame}, unit {unit}: {why}");
            }
        }
        Assert.True(reused > 10 && otherKind > 3, $"{reused} views lent again, {otherKind} to a unit of the other kind");
    }

    /// <summary>
    /// One view to go round: its unit, left shrunk by a critical hit cut short, dies and fades out; the next unit,
    /// of the same kind or of another (another skeleton), gets the same view and is drawn opaque at full size.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_view_lent_again_shows_nothing_of_its_last_units_fade_or_shrink(bool otherKind)
    {
        using var w = new ViewTestWorld();
        var knight = ViewTestWorld.Unit("knight");
        var archer = ViewTestWorld.Unit("archer", shots: 2);
        w.Pools(1, knight, archer);
        var first = w.Spawn(knight, enemy: true, 900f);
        w.RunUntil(() => first.Has<RoadUnitView>(), 30, "the first view");
        var view = first.Get<RoadUnitView>().controller!;
        var skeleton = view.skeletonAnim!.Skeleton!;
        skeleton.ScaleX = skeleton.ScaleY = Tarnwick.Game.Worldview.Views.CritTargetController.HitScale;
        first.Get<ChangeHealth>().add = -1000f;
        w.RunUntil(() => !view.SceneObject.ActiveSelf, 150, "the view's return");
        Assert.Equal(0f, skeleton.Color.A, 3);

        var next = w.Spawn(otherKind ? archer : knight, enemy: false, 300f);
        w.RunUntil(() => next.Has<RoadUnitView>(), 30, "the next view");
        Assert.Same(view, next.Get<RoadUnitView>().controller);
        Assert.Equal(otherKind, !ReferenceEquals(skeleton, view.skeletonAnim.Skeleton));
        w.Frames(2);
        var now = view.skeletonAnim.Skeleton!;
        Assert.Equal(Engine.Rendering.Color.White, now.Color);
        Assert.Equal((1f, 1f), (now.ScaleX, now.ScaleY));
        Assert.True(BodyDrawn(view, out string why), why);
    }

    private static bool BodyDrawn(RoadUnitController view, out string why)
    {
        why = "";
        var skeleton = view.skeletonAnim?.Skeleton;
        if (skeleton == null) why = "no skeleton";
        else if (!view.SceneObject.ActiveInHierarchy) why = "the view is hidden";
        else if (view.skeletonRoot is not { ActiveInHierarchy: true }) why = "the skeleton's object is hidden";
        else if (view.meshRenderer is not { Enabled: true }) why = "the renderer is off";
        else if (skeleton.Color.A < 0.99f) why = $"the skeleton's alpha is {skeleton.Color.A}";
        else if (view.meshRenderer.Color.A < 0.99f) why = $"the renderer's alpha is {view.meshRenderer.Color.A}";
        else if (view.skeletonAnim!.Transform.LossyScale is var k && (MathF.Abs(k.X) < 1e-3f || MathF.Abs(k.Y) < 1e-3f)) why = $"the skeleton is drawn at a scale of {k}";
        else if (!skeleton.Slots.Any(s => s.Attachment is Engine.Skeletons.RegionAttachment && s.Color.A > 0.01f)) why = "no picture of the skeleton shows";
        else if (view.meshRenderer.Bounds is { Width: < 1f } or { Height: < 1f }) why = $"the drawn bounds are {view.meshRenderer.Bounds}";
        return why.Length == 0;
    }
}
