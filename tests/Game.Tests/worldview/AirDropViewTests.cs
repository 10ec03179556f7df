using System.Numerics;
using Engine.Ecs;
using Engine.Reactive;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.AirDrops;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Config.Values;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.State;
using Tarnwick.Game.Worldview.Airdrops;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Views;
using Tarnwick.GameCore.Kernel;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.Worldview;

public class AirDropViewTests
{
    private static AirDropData Data(DropType type, float destroy = 5f) => new()
    {
        type = type,
        prefabAsset = new Tarnwick.GameCore.Assets.AssetReference(type == DropType.Mana ? ViewPrefabs.ManaDrop : ViewPrefabs.RageDrop),
        percentOfMax = new FloatPair(0.5f, 0.5f),
        dropTime = new FloatPair(30f, 30f),
        destroyTime = new FloatPair(destroy, destroy),
        rate = 1f,
    };

    /// <summary>A drop that has just fallen at a point of the lane: its view is asked for at the next view update.</summary>
    private static EcsPackedEntityWithWorld Dropped(ViewTestWorld w, AirDropData data)
    {
        var e = w.World.CreateEntityHandle(EntityType.Battle);
        e.Get<AirDrop>().data = data;
        ref var t = ref e.Get<Timer>();
        t.battle = true;
        t.timeLeft = 0f;
        e.Get<Position>().value = new Vector2(700f, -20f);
        e.Get<RenderComponent>();
        return e;
    }

    [Theory]
    [InlineData(DropType.Mana, TutorialEvent.AirDropEnergy)]
    [InlineData(DropType.Rage, TutorialEvent.AirDropRage)]
    public void A_shown_drop_tells_the_tutorial_and_goes_after_its_time_of_battle_but_not_while_paused(DropType type, TutorialEvent expected)
    {
        using var w = new ViewTestWorld();
        w.Pools(1);
        var events = new List<TutorialEvent>();
        using var _ = MessageBroker.Default.Receive<TutorialMsg>().Subscribe(m => events.Add(m.Type));
        var drop = Dropped(w, Data(type));
        w.Frame();
        var item = drop.Get<AirDropView>().item!;
        Assert.True(item.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(700f, -20f, -20f), item.Transform.Position);
        Assert.Equal([expected], events);

        w.Battle.GameState.state.SetPauseState(true, GameState.State.Idle);
        w.Seconds(10f);
        Assert.True(drop.Has<AirDropView>());
        w.Battle.GameState.state.SetPauseState(false, GameState.State.Idle);
        w.Seconds(4.8f);
        Assert.True(drop.Has<AirDropView>());
        w.Seconds(0.4f);
        Assert.False(drop.Has<AirDropView>());
        Assert.False(drop.Has<RenderComponent>());
        Assert.False(item.SceneObject.ActiveSelf);
        Assert.Equal(30f, drop.Get<Timer>().timeLeft, 0);
    }

    [Fact]
    public void A_tap_while_the_battle_is_paused_hides_the_crate_at_once_and_its_mana_is_paid_when_the_battle_goes_on()
    {
        using var w = new ViewTestWorld();
        w.Pools(1);
        var mana = w.Battle.ManaGenerator(w.Battle.Player);
        var store = w.Battle.Player.ManaGenerator.resource;
        var drop = Dropped(w, Data(DropType.Mana));
        w.Frame();
        var item = drop.Get<AirDropView>().item!;
        float before = store.Value;

        w.Battle.GameState.state.SetPauseState(true, GameState.State.Idle);
        item.Click();
        item.Click();
        w.Frame();
        Assert.False(item.SceneObject.ActiveSelf);
        Assert.True(drop.Has<ClickComponent>());
        w.Frames(5);
        Assert.Equal(before, store.Value, 3);

        w.Battle.GameState.state.SetPauseState(false, GameState.State.Idle);
        w.Frame();
        Assert.True(store.Value > before, $"{store.Value} after {before}");
        Assert.False(drop.Has<ClickComponent>());
        Assert.False(drop.Has<AirDropView>());
        Assert.False(drop.Has<RenderComponent>());
    }

    [Fact]
    public void A_reused_crate_starts_at_its_rest_size()
    {
        using var w = new ViewTestWorld();
        w.Pools(1);
        var drop = Dropped(w, Data(DropType.Rage));
        w.Frame();
        var item = drop.Get<AirDropView>().item!;
        var rest = item.spriteRenderer!.LocalScale;
        w.Frames(2);
        Assert.NotEqual(rest, item.spriteRenderer.LocalScale);
        item.Click();
        w.Frame();
        var again = Dropped(w, Data(DropType.Rage));
        w.Frame();
        Assert.Same(item, again.Get<AirDropView>().item);
        Assert.Equal(rest, item.spriteRenderer.LocalScale);
    }

    [Fact]
    public void A_crates_pulse_steps_allocate_nothing()
    {
        using var w = new ViewTestWorld();
        var (item, rest) = ShownCrate(w);
        w.Seconds(2f);
        // three seconds of frames: a few pulses, each up, back and a wait
        long start = ThreadAllocations.Start();
        int pulses = Pulses(w, item, rest, 90);
        long bytes = ThreadAllocations.Since(start);
        Assert.InRange(pulses, 2, 4);
        // its tweens and waits kept from its first pulse (2.4 KB a pulse when each step made its own)
        Assert.Equal(0, bytes);
    }

    /// <summary>A crate's first showing in a battle and a later one: shown, pulsing and tapped, each makes nothing.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crate_is_shown_pulses_and_takes_its_tap_without_allocating(bool lentBefore)
    {
        using var w = new ViewTestWorld();
        w.Pools(1);
        var pool = (Tarnwick.Game.Worldview.Pools.AssetReferencePool<Engine.Core.SceneObject>)w.Views.PoolManager.Pools[ViewPrefabs.ManaDrop];
        var item = pool.Idle.Single().GetComponent<AirDropItem>()!;
        var rest = item.spriteRenderer!.LocalScale;
        // the battle's first drop of another kind: the drops' components and their timers are known to the world
        Show(w, Dropped(w, Data(DropType.Rage, destroy: 60f)));
        if (lentBefore) Show(w, Dropped(w, Data(DropType.Mana, destroy: 60f)));
        var drop = Dropped(w, Data(DropType.Mana, destroy: 60f));
        long start = ThreadAllocations.Start();
        w.Frame();
        int pulses = Pulses(w, item, rest, 60);
        bool shown = ReferenceEquals(item, drop.Get<AirDropView>().item) && item.AcceptsTap;
        item.Click();
        w.Frame();
        long bytes = ThreadAllocations.Since(start);
        Assert.True(shown);
        Assert.InRange(pulses, 1, 3);
        Assert.False(item.AcceptsTap);
        Assert.False(drop.Has<AirDropView>());
        Assert.False(item.SceneObject.ActiveSelf);
        // its tweens are made with it and the listener of its taps is its own for its life (about 500 B at a first
        // showing and 120 B at each later one when each showing made its own)
        Assert.Equal(0, bytes);
    }

    // a drop shown, pulsing for two seconds and tapped
    private static void Show(ViewTestWorld w, EcsPackedEntityWithWorld drop)
    {
        w.Frame();
        var item = drop.Get<AirDropView>().item!;
        w.Seconds(2f);
        item.Click();
        w.Frame();
    }

    /// <summary>
    /// The pulse started again while it runs (in its growth, its hold, its way back, its pause) goes on as one pulse a
    /// second, not two interleaved.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.1f)]
    [InlineData(0.18f)]
    [InlineData(0.5f)]
    public void A_pulse_started_again_while_it_runs_stays_one_pulse(float after)
    {
        using var w = new ViewTestWorld();
        var (item, rest) = ShownCrate(w);
        w.Seconds(2f + after);
        item.StartPickAnimation();
        Assert.InRange(Pulses(w, item, rest, (int)MathF.Round(4f / ViewTestWorld.FrameTime)), 3, 5);
    }

    /// <summary>A crate shown for a minute, pulsing, and the rest size of its picture.</summary>
    private static (AirDropItem Item, Vector3 RestSize) ShownCrate(ViewTestWorld w)
    {
        w.Pools(1);
        var drop = Dropped(w, Data(DropType.Mana, destroy: 60f));
        w.Frame();
        var item = drop.Get<AirDropView>().item!;
        return (item, item.spriteRenderer!.LocalScale);
    }

    /// <summary>The times the crate's picture grew to its pulse over the frames.</summary>
    private static int Pulses(ViewTestWorld w, AirDropItem item, Vector3 rest, int frames)
    {
        int pulses = 0;
        bool up = false;
        for (int f = 0; f < frames; f++)
        {
            w.Frame();
            bool nowUp = item.spriteRenderer!.LocalScale.X > rest.X * 1.15f;
            if (nowUp && !up) pulses++;
            up = nowUp;
        }
        return pulses;
    }
}
