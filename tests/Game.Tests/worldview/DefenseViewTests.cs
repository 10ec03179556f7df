/*
 * Covers how a defense is shown: the views of its passive module, which are made over several
 * frames from blueprint pools, and the offset of its body from its lane position. The first test
 * builds a small battle by hand and runs it until the views exist, while the second calls the
 * placement function directly with no world.
 */
using System.Numerics;
using Engine.Ecs;
using Engine.Skeletons;
using Game.Tests.Battle;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Views;
using static Game.Tests.Blueprints.BlueprintTestWorld;

namespace Game.Tests.Worldview;

public class DefenseViewTests
{
    [Fact]
    public void A_defense_hangs_one_module_view_per_mount_point_at_that_points_bone_and_depth()
    {
        using var w = new ViewTestWorld();
        // ViewParams yields text that starts with a comma, so it can follow the health component
        // here; the turret has nothing before it and cuts that comma off with [1..].
        var keep = Blueprint("keep", $"[{{{T("DefenseBlueprint")}}}, {{{T("HealthBlueprint")}, \"health\": 1000}}" +
            ViewTestWorld.ViewParams(ViewTestWorld.Skeleton(PlaceholderSkeletonKind.Defense)) + "]", UnitType.Defense);
        var turret = Blueprint("turret", "[" + ViewTestWorld.ViewParams(ViewTestWorld.Skeleton(PlaceholderSkeletonKind.DefenseModule))[1..] + "]", UnitType.Module);
        w.Pools(4, new Tarnwick.Game.Blueprints.Blueprint[] { keep, turret });
        var defense = w.Battle.Defense(keep, enemy: false, 0f);
        var module = w.World.CreateEntityHandle(EntityType.Battle);
        module.Get<ViewParams>() = turret.Get<ViewParams>();
        module.Get<Armies>().Init(w.Battle.Player, w.Battle.Enemy);
        // The result is dropped: the call is made only to give the module entity a Position.
        module.Get<Position>();
        defense.Get<Defense>().passiveEntity = module;
        // three depths, two mount points on the placeholder defense: two module views
        defense.Get<DefenseModulesSkin>().passiveZPositions = new[] { 0.1f, 0.2f, 0.3f };
        // The count is part of the condition because the views need not appear in the frame the
        // defense is made; the run fails if two are not there within the limit of 30.
        w.RunUntil(() => module.Has<DefenseModuleView>() && module.Get<DefenseModuleView>().controllers?.Count == 2, 30, "the module views");

        var view = defense.Get<DefenseView>().controller!;
        var modules = module.Get<DefenseModuleView>();
        Assert.Same(view, modules.defenseController);
        Assert.Equal(2, view.PassivePoints.Count);
        // View i takes mount point i and depth i, so the expected depths are 0.1 and 0.2, and the
        // third depth, 0.3, goes unused.
        for (int i = 0; i < 2; i++)
        {
            var m = modules.controllers![i];
            Assert.Same(view.RootTransform.SceneObject, m.SceneObject.Parent);
            Assert.Equal(view.PassivePoints[i].Slot!.Bone.Data.Name, m.boneAnchor!.BoneName);
            Assert.Equal(0.1f * (i + 1), m.Transform.LocalPosition.Z, 4);
        }
        Assert.False(defense.Has<Await>());
    }

    /// <summary>
    /// The x offset scales with the body's width and is negative for the player's side. For the
    /// enemy it is 300 / 3 = 100 in a settlement, 350 / 3 = 116.667 in a hive and 300 / 1.9 =
    /// 157.8947 in an arena.
    /// </summary>
    [Theory]
    [InlineData(true, LocationType.Storyline, 360f, 300f, -200f, -50f, 0f)]
    [InlineData(false, LocationType.Settlement, 300f, 250f, 100f, -100f, 100f)]
    [InlineData(false, LocationType.Arena, 300f, 250f, 157.8947f, -30f, 0f)]
    [InlineData(true, LocationType.Arena, 360f, 300f, -200f, -30f, 0f)]
    [InlineData(false, LocationType.Hive, 350f, 350f, 116.667f, -100f, 100f)]
    public void A_defense_body_stands_behind_its_lane_position_by_side_and_kind_of_location(bool player, LocationType type, float w, float h, float x, float y, float z)
    {
        var p = DefenseController.RootPosition(player, type, new Vector2(w, h));
        Assert.Equal(x, p.X, 2);
        Assert.Equal(y, p.Y, 2);
        Assert.Equal(z, p.Z, 2);
    }
}
