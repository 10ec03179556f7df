/*
 * Checks how a projectile's view is placed and turned, and how it leaves the scene after its
 * entity is destroyed. The first test calls the view controller directly. The second runs a whole
 * battle world: an archer shoots a bullet prefab taken from a pool, the projectile is marked for
 * destruction, and the frames are counted until the view is hidden and has let go of its bullet.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ecs;
using Engine.Platform;
using Engine.Skeletons;
using Game.Tests.Battle;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Worldview.Views;

namespace Game.Tests.Worldview;

public class ProjectileViewTests
{
    /// <summary>
    /// The angle is that of the direction measured from the x axis: (-1, 1) gives 135 degrees and
    /// (0, -2) gives -90. A zero direction leaves the view unturned.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, -2f, -90f)]
    [InlineData(-1f, 1f, 135f)]
    [InlineData(0f, 0f, 0f)]
    public void A_projectile_view_stands_at_half_its_depth_turned_along_its_flight(float dx, float dy, float degrees)
    {
        using var host = HeadlessHost.Start();
        var view = new SceneObject("p").AddComponent<ProjectileController>();
        view.UpdatePosition(new Vector3(10f, 40f, 40f), new Vector2(dx, dy));
        // Only z is halved, from 40 to 20; x and y are taken as they are.
        Assert.Equal(new Vector3(10f, 40f, 20f), view.Transform.Position);
        var right = Vector3.Transform(Vector3.UnitX, view.Transform.Rotation);
        Assert.Equal(degrees, MathF.Atan2(right.Y, right.X) * 180f / MathF.PI, 2);
    }

    /// <summary>A bullet whose skeleton's "end" raises "destroy" (or not).</summary>
    private static SkeletonData Bullet(bool destroyEvent)
    {
        // The event sits at 0.2 in an "end" animation 0.3 long. The skeleton declares the event in
        // both cases, but only this part makes the animation raise it.
        string events = destroyEvent ? ", \"events\": [{\"at\": 0.2, \"name\": \"destroy\"}]" : "";
        string json = "{\"name\": \"bullet\", \"bones\": [{\"name\": \"root\"}], \"events\": [{\"name\": \"destroy\"}], \"animations\": [" +
            "{\"name\": \"idle\", \"length\": 0.3}, {\"name\": \"end\", \"length\": 0.3" + events + "}]}";
        Assert.True(SkeletonJson.TryRead(json, out var data, out string? error), error);
        return data!;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_destroyed_projectile_plays_its_bullets_end_and_goes_back_to_its_pool_a_second_later(bool destroyEvent)
    {
        using var w = new ViewTestWorld();
        string bulletKey = "test/bullet-" + destroyEvent;
        Engine.Assets.Addressables.RegisterPrefab(bulletKey, parent =>
        {
            var so = new SceneObject("bullet", parent);
            so.AddComponent<SkeletonAnimation>().SkeletonData = Bullet(destroyEvent);
            return so;
        });
        var archer = ViewTestWorld.Unit("archer", "RangeOnOneTargetBlueprint", range: 800f, recharge: 30f,
            skillExtra: $", {{{Game.Tests.Blueprints.BlueprintTestWorld.T("AttackEffectParamsBlueprint")}}}");
        // Stands 600 from the archer, inside its range of 800, with health enough to outlast the
        // shot.
        var dummy = ViewTestWorld.Unit("dummy", health: 1e6f);
        w.Pools(4, archer, dummy);
        // The bullet's pool has to exist before the archer fires, because the view takes its
        // bullet from there.
        w.Views.PoolManager.CreatePools([new Tarnwick.Game.Worldview.Pools.CreatePoolParams(Tarnwick.Game.Worldview.Pools.PoolType.EffectObject, new(bulletKey), 2, 4, true)], w.Views.PoolRoot);
        w.Host.Step(3);
        var shooter = w.Spawn(archer, enemy: false, 100f);
        w.Spawn(dummy, enemy: true, 700f);
        var skill = shooter.Get<SkillsContainer>().skills![0];
        // Set on the spawned skill before the world runs on, so that the first shot already finds
        // the bullet's key.
        skill.Get<AttackEffectParams>().vfxData = Newtonsoft.Json.JsonConvert.DeserializeObject<Tarnwick.Game.Config.Effects.AttackVfxData>(
            "{\"assets\": [{\"damageType\": 65536, \"bulletAsset\": {\"m_AssetGUID\": \"" + bulletKey + "\"}}]}");
        var projectiles = w.World.GetFilter<EcsFilter<Inc<Projectile>>>();
        w.RunUntil(() => projectiles.GetEntitiesCount() > 0, 300, "a shot");
        int first = -1;
        foreach (int e in projectiles)
        {
            first = e;
            break;
        }
        // The packed handle keeps the entity together with its world, so its components can be
        // reached after the loop.
        var projectile = w.World.PackEntityWithWorld(first);
        w.Frame();
        var view = projectile.Get<Tarnwick.Game.Worldview.Components.ProjectileView>().controller!;
        Assert.NotNull(view.View);
        // Called for its effect: Get adds the missing component, which marks the projectile for
        // destruction.
        projectile.Get<Destroy>();
        w.Frame();
        Assert.True(view.SceneObject.ActiveSelf);
        int frames = w.RunUntil(() => !view.SceneObject.ActiveSelf, 120, "the view's return");
        // The wait is one second after the bullet's end. With the event that is 0.2 + 1 = 1.2,
        // without it the full animation counts, 0.3 + 1 = 1.3, each with 0.1 to spare on both
        // sides.
        Assert.InRange(frames * ViewTestWorld.FrameTime, destroyEvent ? 1.1f : 1.2f, destroyEvent ? 1.3f : 1.4f);
        Assert.Null(view.View);
    }
}
