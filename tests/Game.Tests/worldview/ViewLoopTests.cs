using System.Numerics;
using Engine.Core;
using Engine.Ecs;
using Engine.Rendering;
using Engine.Skeletons;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Indicators;
using Tarnwick.Game.Worldview.Pools;
using Tarnwick.Game.Worldview.Views;
using Unit = Tarnwick.Game.Battle.Components.Unit;

namespace Game.Tests.Worldview;

public class ViewLoopTests
{
    // the numbers are read in the English amount format, whatever language a test before left
    public ViewLoopTests() => Engine.Localization.LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);

    private static IPool PoolOf(ViewTestWorld w, string key) => w.Views.PoolManager.Pools[key];

    private static int Idle(ViewTestWorld w, string key) => ((AssetReferencePool<SceneObject>)PoolOf(w, key)).Count;

    [Fact]
    public void A_unit_gets_one_view_which_follows_it_and_shows_its_health()
    {
        using var w = new ViewTestWorld();
        var knight = ViewTestWorld.Unit("knight", health: 100f);
        w.Pools(2, knight);
        var unit = w.Spawn(knight, enemy: false, 300f, -30f);
        w.Frame();
        Assert.True(unit.Has<RoadUnitView>(), w.LogText());
        Assert.False(unit.Has<Await>());
        var view = unit.Get<RoadUnitView>().controller!;
        Assert.True(view.IsInited);
        Assert.Equal(new Vector3(300f, -30f, -30f), view.Transform.Position);
        Assert.Equal(1, Idle(w, ViewPrefabs.RoadUnit));

        ref var health = ref unit.Get<Health>();
        health.currentHealth = 25f;
        unit.Get<UpdateHp>();
        w.Frames(10);
        Assert.Equal(0.25f, view.unitStateInfo!.HealthValue, 3);
        Assert.Equal(0.25f, view.unitStateInfo.healthTransform!.LocalScale.X, 2);
        Assert.Same(view, unit.Get<RoadUnitView>().controller);
    }

    /// <summary>
    /// A clump where the two sides meet, units a few pixels apart, some whole and some hurt, more than a column holds:
    /// every drawn panel (bar, type icon, marks) stays clear of every other, and none is lifted when it stands alone.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(7, 6)]
    public void Panels_of_a_clump_of_both_sides_never_overlap(int players, int enemies)
    {
        using var w = new ViewTestWorld();
        var knight = ViewTestWorld.Unit("knight", health: 100f, power: 0f);
        var archer = ViewTestWorld.Unit("archer", health: 100f, power: 0f);
        w.Pools(players + enemies + 1, knight, archer);
        var clump = new List<EcsPackedEntityWithWorld>();
        for (int i = 0; i < players + enemies; i++)
        {
            bool enemy = i >= players;
            clump.Add(w.Spawn(i % 3 == 0 ? archer : knight, enemy, 300f + (i * 7 % 11) - 5f, -30f + (i * 5 % 7) - 3f));
        }
        var alone = w.Spawn(knight, enemy: false, -600f, -30f);
        w.Frames(3);
        for (int i = 0; i < clump.Count; i += 2)
        {
            clump[i].Get<Health>().currentHealth = 40f + i;
            clump[i].Get<UpdateHp>();
        }
        w.Frames(3);
        var boxes = clump.Where(BarDrawn).Select(PanelBox).ToArray();
        for (int i = 0; i < boxes.Length; i++)
            for (int j = i + 1; j < boxes.Length; j++)
                Assert.False(boxes[i].Overlaps(boxes[j]), $"panels {i} {boxes[i]} and {j} {boxes[j]} overlap");
        Assert.Equal(alone.Get<RoadUnitView>().controller!.BarBase, alone.Get<RoadUnitView>().controller!.unitStateInfo!.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// Two waves walking into each other and fighting it out, the front ranks shuffling as units fall: in every frame
    /// no two panels overlap.
    /// </summary>
    [Fact]
    public void Bars_of_two_waves_meeting_stay_apart_in_every_frame()
    {
        using var w = new ViewTestWorld();
        var knight = ViewTestWorld.Unit("knight", health: 300f, power: 15f, speed: 60f);
        var archer = ViewTestWorld.Unit("archer", range: 120f, health: 200f, power: 10f, speed: 50f);
        w.Pools(20, knight, archer);
        var units = new List<EcsPackedEntityWithWorld>();
        for (int i = 0; i < 8; i++)
        {
            units.Add(w.Spawn(i % 3 == 0 ? archer : knight, enemy: false, 100f - i * 9f, -30f + (i % 3) * 4f));
            units.Add(w.Spawn(i % 3 == 0 ? archer : knight, enemy: true, 500f + i * 9f, -30f + (i % 3) * 4f));
        }
        int crowded = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            w.Frame();
            var alive = new List<Rect>();
            for (int u = 0; u < units.Count; u++)
            {
                if (!units[u].Has<RoadUnitView>() || units[u].Has<Dead>() || !BarDrawn(units[u])) continue;
                alive.Add(PanelBox(units[u]));
            }
            for (int i = 0; i < alive.Count; i++)
                for (int j = i + 1; j < alive.Count; j++)
                    Assert.False(alive[i].Overlaps(alive[j]), $"frame {frame}: panels {alive[i]} and {alive[j]} overlap");
            if (alive.Count > 0 && alive.Any(b => b.Y > alive.Min(a => a.Y) + RoadUnitController.BarStep)) crowded++;
        }
        // the waves did meet and crowd
        Assert.True(crowded > 30, $"{crowded} crowded frames");
        // and fought it out: some fell
        Assert.Contains(units, u => u.Has<Dead>() || !u.Has<RoadUnitView>());
    }

    /// <summary>
    /// A big crowd of both sides on a few pixels, some hurt: every bar drawn stays right over its own unit, at most two
    /// rows up, none laid in a column beside the crowd; the hurt ones are drawn before the whole.
    /// </summary>
    [Theory]
    [InlineData(12, 0)]
    [InlineData(9, 8)]
    public void Bars_of_a_big_crowd_stay_over_their_own_units(int players, int enemies)
    {
        using var w = new ViewTestWorld();
        var knight = ViewTestWorld.Unit("knight", health: 100f, power: 0f);
        w.Pools(players + enemies, knight);
        var crowd = new List<EcsPackedEntityWithWorld>();
        for (int i = 0; i < players + enemies; i++) crowd.Add(w.Spawn(knight, i >= players, 300f + (i * 7 % 11) - 5f, -30f + (i * 5 % 7) - 3f));
        w.Frames(3);
        var hurt = new[] { crowd[^1], crowd[^2] };
        foreach (var unit in hurt)
        {
            unit.Get<Health>().currentHealth = 50f;
            unit.Get<UpdateHp>();
        }
        w.Frames(3);
        foreach (var unit in crowd.Where(BarDrawn))
        {
            var view = unit.Get<RoadUnitView>().controller!;
            var place = view.unitStateInfo!.Transform.LocalPosition;
            Assert.Equal(0f, place.X, 3);
            Assert.InRange(place.Y - view.BarBase, 0f, 2f * RoadUnitController.BarStep * 1.001f);
        }
        Assert.All(hurt, unit => Assert.True(BarDrawn(unit)));
        Assert.Contains(crowd, BarDrawn);
    }

    /// <summary>
    /// The gallery's check of bars drawn over one another: none in a crowd laid apart; two bars forced onto one place
    /// are found, and a hidden one is not counted.
    /// </summary>
    [Theory]
    [InlineData("laid", 0)]
    [InlineData("forced together", 1)]
    [InlineData("forced together, one hidden", 0)]
    public void Bars_drawn_over_one_another_are_found(string how, int found)
    {
        using var w = new ViewTestWorld();
        var knight = ViewTestWorld.Unit("knight", health: 100f, power: 0f);
        w.Pools(3, knight);
        var units = new[] { w.Spawn(knight, false, 300f, -30f), w.Spawn(knight, false, 302f, -30f), w.Spawn(knight, false, 900f, -30f) };
        w.Frames(3);
        var views = units.Select(u => u.Get<RoadUnitView>().controller!).ToArray();
        if (how != "laid")
        {
            views[0].SetBarPlace(0f, true);
            views[1].SetBarPlace(0f, !how.Contains("hidden", StringComparison.Ordinal));
        }
        Assert.Equal(found, HealthBarOverlaps.Find(views).Count);
    }

    /// <summary>
    /// A hurt player's unit dies beside a whole one, standing idle or not: the idle one keeps its "idle" look, yet
    /// neither shows a bar once dead, so the living one's bar, come down to its own place, covers none; and both
    /// leave the lane (the idle one stood there, dead, until the lane was cleared).
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dead_units_bar_is_gone_whether_or_not_it_stood_idle(bool idle)
    {
        using var w = new ViewTestWorld();
        var knight = ViewTestWorld.Unit("knight", health: 100f, power: 0f);
        w.Pools(3, knight);
        var dying = w.Spawn(knight, enemy: false, 300f, -39f);
        var living = w.Spawn(knight, enemy: false, 302f, -31f);
        dying.Get<Health>().currentHealth = 5f;
        dying.Get<UpdateHp>();
        if (idle) dying.Get<Unit>().isIdle = true;
        w.Frames(3);
        var views = new[] { dying.Get<RoadUnitView>().controller!, living.Get<RoadUnitView>().controller! };
        // the hurt one keeps the lower place; the whole one stands a row above it
        Assert.Equal(0f, views[0].unitStateInfo!.Transform.LocalPosition.Y - views[0].BarBase);
        Assert.NotEqual(0f, views[1].unitStateInfo!.Transform.LocalPosition.Y - views[1].BarBase);
        dying.Get<ChangeHealth>().add = -1000f;
        w.Frames(5);
        Assert.False(dying.EntityCheck() && dying.Has<RoadUnitView>());
        Assert.Equal(idle ? "idle" : "death", views[0].CurrentAniKey);
        Assert.False(views[0].unitStateInfo!.healthTransform!.SceneObject.ActiveInHierarchy);
        Assert.Equal(views[1].BarBase, views[1].unitStateInfo!.Transform.LocalPosition.Y);
        Assert.Empty(HealthBarOverlaps.Find(views));
        w.RunUntil(() => !views[0].SceneObject.ActiveInHierarchy, 600, "the dead unit's view to leave the lane");
        Assert.True(views[1].SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The state animation a unit's view settles on, from its entity's records: walking runs, a stop holds it still
    /// whatever it was doing, and a unit held idle idles on the player's side only (the enemy's walks on).
    /// </summary>
    [Theory]
    [InlineData(false, "", "run")]
    [InlineData(true, "", "run")]
    [InlineData(false, "stunned", "static")]
    [InlineData(true, "held idle", "idle")]
    [InlineData(false, "held idle", "run")]
    public void A_units_view_plays_the_animation_of_its_state(bool player, string held, string expected)
    {
        using var w = new ViewTestWorld();
        var knight = ViewTestWorld.Unit("knight", health: 100f, power: 0f, speed: 60f);
        w.Pools(2, knight);
        var unit = w.Spawn(knight, enemy: !player, 0f, -30f);
        if (held == "stunned") unit.Get<Stunned>().timerEntity = Tarnwick.Game.Skills.SkillTimer.Create(w.World, 10f);
        for (int i = 0; i < 4; i++)
        {
            unit.Get<Unit>().isIdle = held == "held idle";
            w.Frame();
        }
        Assert.Equal(expected, unit.Get<RoadUnitView>().controller!.CurrentAniKey);
    }

    private static bool BarDrawn(EcsPackedEntityWithWorld unit) =>
        unit.Get<RoadUnitView>().controller!.unitStateInfo!.healthTransform!.SceneObject.ActiveInHierarchy;

    /// <summary>Where a unit's panel draws: its bar's back, its type icon and the places of its two marks (shown or not).</summary>
    private static Rect PanelBox(EcsPackedEntityWithWorld unit)
    {
        var panel = unit.Get<RoadUnitView>().controller!.unitStateInfo!.SceneObject;
        var rects = panel.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Where(r => r.Sprite != null).Select(r => r.Bounds).ToArray();
        Assert.True(rects.Length >= 4, $"{rects.Length} pictures in a panel");
        var box = rects[0];
        foreach (var r in rects) box = Rect.FromMinMax(MathF.Min(box.XMin, r.XMin), MathF.Min(box.YMin, r.YMin), MathF.Max(box.XMax, r.XMax), MathF.Max(box.YMax, r.YMax));
        return box;
    }

    [Fact]
    public void A_unit_asks_for_its_view_once_and_a_view_that_arrives_after_its_unit_died_goes_back_unbound()
    {
        using var w = new ViewTestWorld();
        var knight = ViewTestWorld.Unit("knight");
        // no idle views: every view has to be built, which takes frames
        w.Pools(0, knight);
        var unit = w.Spawn(knight, enemy: true, 900f);
        var other = w.Spawn(knight, enemy: true, 1000f);
        w.Frame();
        Assert.True(unit.Has<Await>());
        Assert.True(other.Has<Await>());
        var pool = (AssetReferencePool<SceneObject>)PoolOf(w, ViewPrefabs.RoadUnit);

        // the unit goes while its view is made; another takes its slot
        int slot = unit.Id;
        w.World.DelEntity(slot);
        var next = w.Spawn(knight, enemy: true, 950f);
        Assert.Equal(slot, next.Id);
        // the late view goes back to its pool unbound, and the unit in the slot gets it from there, bound to itself
        w.RunUntil(() => next.Has<RoadUnitView>() && other.Has<RoadUnitView>(), 60, "the units' views");
        w.Frames(5);
        // one view asked for per unit, however long it took
        Assert.Equal(2, pool.CreatedCount);
        Assert.Equal(next, next.Get<RoadUnitView>().controller!.Entity);
    }

    [Fact]
    public void An_attack_hands_over_one_cast_per_shot_event_with_the_ids_of_its_shot_points()
    {
        using var w = new ViewTestWorld();
        var archer = ViewTestWorld.Unit("twin", "RangeOnOneTargetBlueprint", range: 600f, shots: 2, recharge: 5f,
            skillExtra: $", {{{Game.Tests.Blueprints.BlueprintTestWorld.T("AttackEffectParamsBlueprint")}}}");
        var dummy = ViewTestWorld.Unit("dummy", health: 1e6f);
        w.Pools(2, archer, dummy);
        var shooter = w.Spawn(archer, enemy: false, 300f);
        w.Spawn(dummy, enemy: true, 600f);
        var skill = shooter.Get<SkillsContainer>().skills![0];
        var ids = new List<int[]>();
        w.AfterEngine = () =>
        {
            if (skill.Has<Cast>()) ids.Add((int[])skill.Get<CastIds>().slotIds!.Clone());
        };
        w.RunUntil(() => ids.Count >= 2, 300, "two shots");
        Assert.True(ids[0].SequenceEqual(new[] { 0 }), string.Join(" | ", ids.Select(a => string.Join(",", a))));
        Assert.Equal(new[] { 1 }, ids[1]);
        Assert.False(skill.Has<PreCast>());
        var view = shooter.Get<RoadUnitView>().controller!;
        w.RunUntil(() => view.CurrentEventKey == null, 60, "the attack's end");
        Assert.Equal(2, ids.Count);
    }

    [Fact]
    public void A_unit_that_attacks_again_and_again_keeps_no_request_of_the_animations_it_dropped()
    {
        using var w = new ViewTestWorld();
        // each attack ends by queueing the state animation, which the next attack (it recharges faster than it swings) drops unplayed
        var fighter = ViewTestWorld.Unit("fighter", range: 600f, health: 1e9f, recharge: 0.1f);
        w.Pools(2, fighter);
        var unit = w.Spawn(fighter, enemy: false, 300f);
        w.Spawn(fighter, enemy: true, 600f);
        var skill = unit.Get<SkillsContainer>().skills![0];
        int casts = 0;
        w.AfterEngine = () =>
        {
            if (skill.Has<Cast>()) casts++;
        };
        w.Seconds(30f);
        Assert.True(casts >= 20, $"{casts} attacks");
        int left = unit.Get<RoadUnitView>().controller!.RequestCount;
        Assert.True(left <= 3, $"{left} requests after {casts} attacks");
    }

    [Fact]
    public void A_dead_unit_lies_a_second_then_fades_out_for_0_3_s_and_its_view_goes_back_to_the_pool()
    {
        using var w = new ViewTestWorld();
        var knight = ViewTestWorld.Unit("knight");
        w.Pools(2, knight);
        var unit = w.Spawn(knight, enemy: true, 900f);
        w.Frame();
        var view = unit.Get<RoadUnitView>().controller!;
        int idle = Idle(w, ViewPrefabs.RoadUnit);
        unit.Get<ChangeHealth>().add = -1000f;
        w.RunUntil(() => view.CurrentAniKey == "death", 30, "the death");
        Assert.False(unit.EntityCheck() && unit.Has<RoadUnitView>());
        // "death" plays 0.8 s, then the view lies a second, then fades out for 0.3 s
        w.RunUntil(() => view.IsFading, 60, "the end of the death");
        int frames = w.RunUntil(() => Idle(w, ViewPrefabs.RoadUnit) > idle, 120, "the return to the pool");
        Assert.InRange(frames * ViewTestWorld.FrameTime, 1.25f, 1.4f);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Damage_of_a_frame_shows_as_one_number_over_an_enemy_unit_and_none_over_the_players()
    {
        using var w = new ViewTestWorld();
        var knight = ViewTestWorld.Unit("knight", health: 1e6f);
        w.Pools(2, knight);
        var enemy = w.Spawn(knight, enemy: true, 900f);
        var player = w.Spawn(knight, enemy: false, 100f);
        w.Frame();
        var info = enemy.Get<RoadUnitView>().controller!.unitStateInfo!;
        enemy.Get<DamageValueView>().value = -65f;
        player.Get<DamageValueView>().value = -20f;
        w.Frames(2);
        var number = Assert.Single(info.Numbers);
        Assert.Equal("65", number.valueText!.Value);
        Assert.Equal(0, player.Get<RoadUnitView>().controller!.unitStateInfo!.NumberCount);
        Assert.False(enemy.Has<DamageValueView>());
        Assert.False(player.Has<DamageValueView>());

        enemy.Get<DamageValueView>().value = -1234.5f;
        w.Frames(2);
        Assert.Contains(info.Numbers, n => n.valueText!.Value == "1.23k");
    }

    [Fact]
    public void The_blank_view_requests_a_unit_arrives_with_are_taken_away_unshown()
    {
        using var w = new ViewTestWorld();
        var knight = ViewTestWorld.Unit("knight", health: 1e6f);
        w.Pools(2, knight);
        var enemy = w.Spawn(knight, enemy: true, 900f);
        w.Frames(2);
        Assert.False(enemy.Has<DamageValueView>());
        Assert.False(enemy.Has<DamageEffectView>());
        Assert.Equal(0, enemy.Get<RoadUnitView>().controller!.unitStateInfo!.NumberCount);
        Assert.Empty(enemy.Get<RoadUnitView>().controller!.unitStateInfo!.Numbers);
    }

    [Theory]
    [InlineData(65f, "65")]
    [InlineData(999.6f, "1000")]
    [InlineData(1234.5f, "1.23k")]
    [InlineData(0.4f, "0")]
    [InlineData(2_500_000f, "2.5M")]
    public void Floating_numbers_print_as_the_amount_format_does(float amount, string text) => Assert.Equal(text, NumberTexts.Of(amount));

    [Fact]
    public void Numbers_come_one_after_another_and_one_whose_turn_comes_after_its_rise_goes_back_unseen()
    {
        using var w = new ViewTestWorld();
        var knight = ViewTestWorld.Unit("knight", health: 1e6f);
        w.Pools(16, knight);
        var enemy = w.Spawn(knight, enemy: true, 900f);
        w.Frame();
        var info = enemy.Get<RoadUnitView>().controller!.unitStateInfo!;
        for (int i = 0; i < 12; i++) info.ShowHealthChange<DamageValueView>((i + 1).ToString(), false, false);
        var everShown = new HashSet<HealthChangeInfo>();
        for (int f = 0; f < 30; f++)
        {
            w.Frame();
            foreach (var n in info.Numbers)
                if (n.SceneObject.ActiveSelf) everShown.Add(n);
        }
        // 0.05 s apart: the numbers from the eleventh on would show at 0.5 s, when their rise is over
        Assert.Equal(10, everShown.Count);
        Assert.Equal(0, info.NumberCount);
        Assert.Equal(16, Idle(w, ViewPrefabs.DamageNumber));
    }

    [Fact]
    public void Heal_sums_and_a_defenses_damage_sums_are_taken_every_frame()
    {
        using var w = new ViewTestWorld();
        var knight = ViewTestWorld.Unit("knight", health: 1e6f);
        w.Pools(2, knight);
        var player = w.Spawn(knight, enemy: false, 100f);
        var keep = w.Battle.Defense(Game.Tests.Battle.BattleTestWorld.DefenseBlueprint("keep", 1000f), enemy: true, 1500f);
        w.Frame();
        player.Get<HealValueView>().value = 30f;
        keep.Get<DamageValueView>().value = -50f;
        w.Frames(2);
        Assert.False(player.Has<HealValueView>());
        Assert.False(keep.Has<DamageValueView>());
        Assert.Contains(player.Get<RoadUnitView>().controller!.unitStateInfo!.Numbers, n => n.valueText!.Value == "30");
    }

    [Fact]
    public void A_reused_view_listens_to_the_view_update_once()
    {
        using var w = new ViewTestWorld();
        var knight = ViewTestWorld.Unit("knight");
        w.Pools(1, knight);
        var first = w.Spawn(knight, enemy: true, 900f);
        w.Frame();
        var view = first.Get<RoadUnitView>().controller!;
        int listeners = w.Controller.ViewListeners;
        for (int round = 0; round < 3; round++)
        {
            var unit = round == 0 ? first : w.Spawn(knight, enemy: true, 900f);
            w.RunUntil(() => unit.Has<RoadUnitView>(), 30, "the view");
            Assert.Same(view, unit.Get<RoadUnitView>().controller);
            unit.Get<ChangeHealth>().add = -1000f;
            w.RunUntil(() => !view.SceneObject.ActiveSelf, 120, "the view's return");
        }
        Assert.Equal(listeners, w.Controller.ViewListeners);
    }
}
