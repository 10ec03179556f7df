/*
 * Checks when a battle drop falls and what picking it pays. A drop is an entity with AirDrop data
 * and a battle Timer; once its time is up and an enemy dies, the next frame can give it a
 * RenderComponent, which the tests read as having fallen. Setting Armies and ClickComponent on a
 * fallen drop then stands for a side picking it.
 */
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.AirDrops;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Config.Values;
using Tarnwick.Game.State;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.Battle;

public class FlowDropTests : IDisposable
{
    private readonly BattleTestWorld b = new();

    public FlowDropTests()
    {
        // The location has to allow these drop kinds, and the player needs a mana generator for
        // the payout to go to.
        var data = new StorylineLocationData { dropParams = DropParam.AirMana | DropParam.AirRage | DropParam.UnitRage };
        b.GameState.mapState.currentLocation.Value = new StorylineInfo(new RegionLocationData(data));
        b.ManaGenerator(b.Player);
    }

    public void Dispose() => b.Dispose();

    private Engine.Ecs.EcsPackedEntityWithWorld Drop(DropType type, float percent, float rate = 1f, float timeLeft = 0f)
    {
        var e = b.World.CreateEntityHandle(EntityType.Battle);
        // Both ends of the percent pair are equal, so the share has one possible value.
        e.Get<AirDrop>().data = new AirDropData { type = type, percentOfMax = new FloatPair(percent, percent), dropTime = new FloatPair(5, 5), rate = rate };
        ref var t = ref e.Get<Timer>();
        t.battle = true;
        t.timeLeft = timeLeft;
        return e;
    }

    private void KillEnemy()
    {
        var grunt = b.Unit(FlowTestWorld.Grunt, enemy: true, x: 900f, y: 0f);
        grunt.Get<Dead>();
    }

    [Fact]
    public void Only_one_of_two_ready_drops_falls_in_a_run_and_the_other_waits_three_seconds()
    {
        var a = Drop(DropType.Mana, 0.5f);
        var b = Drop(DropType.Rage, 0.5f);
        KillEnemy();
        this.b.Frame();
        // Either drop may be the one that falls, so the test only asks for exactly one and then
        // follows the other.
        Assert.True(a.Has<RenderComponent>() ^ b.Has<RenderComponent>());
        var waiting = a.Has<RenderComponent>() ? b : a;
        this.b.Frame();
        // The wait of 3 is already running down, hence a bound of 2.9.
        Assert.True(waiting.Get<Timer>().timeLeft > 2.9f);
        Assert.False(waiting.Has<RenderComponent>());
    }

    [Fact]
    public void A_picked_mana_drop_pays_its_share_of_the_cap_to_the_picking_side()
    {
        var drop = Drop(DropType.Mana, 0.5f);
        KillEnemy();
        b.Frame();
        Assert.True(drop.Has<RenderComponent>());
        float before = b.Player.ManaGenerator.resource.Value;
        drop.Get<Armies>().Init(b.Player, b.Enemy);
        drop.Get<ClickComponent>();
        b.Frame();
        float cap = b.Player.ManaGenerator.resource.MaxValue;
        // The tolerance is 0.2 either way: a cap of 10 would accept 4.8 to 5.2.
        Assert.InRange(b.Player.ManaGenerator.resource.Value - before, cap * 0.5f - 0.2f, cap * 0.5f + 0.2f);
        Assert.False(drop.Has<Armies>());
    }

    [Fact]
    public void Without_a_dying_enemy_a_ready_drop_does_not_fall_and_a_zero_rate_drop_almost_never_does()
    {
        var ready = Drop(DropType.Mana, 0.5f);
        b.Frames(3);
        Assert.False(ready.Has<RenderComponent>());
        var never = Drop(DropType.Rage, 0.5f, rate: 0f);
        // Without its Timer the first drop leaves the zero-rate one as the only timed drop when
        // the enemy dies.
        b.World.GetPool<Timer>().Del(ready.Id);
        KillEnemy();
        b.Frame();
        Assert.False(never.Has<RenderComponent>());
    }
}
