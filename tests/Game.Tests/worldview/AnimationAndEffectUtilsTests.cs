/*
 * Checks the helpers behind the world's animations and effects: the defaults and pooling of
 * AniOptions, the matching of event names to keys in AniEvent.Dispatch, the skin key of a damage
 * kind, and the particle lookups of SceneObjectUtils. Requests come either from New, which stay
 * outside the pool, or from Rent, which go back through Return and are reset there. The pool is
 * reached through static methods and so is shared by the tests. Only the particle test needs a
 * headless host.
 */
using Engine.Core;
using Engine.Particles;
using Engine.Platform;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Worldview;
using Tarnwick.Game.Worldview.Animation;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Game.Tests.Worldview;

public class AnimationAndEffectUtilsTests
{
    [Fact]
    public void New_options_loop_at_the_players_speed_with_no_delay_events_or_observed_entity()
    {
        var o = AniOptions.New("idle");
        // A value of -1 marks a setting as not given: the player's own speed for the time scale,
        // no wait for the delay.
        Assert.Equal(("idle", true, -1f, -1f), (o.AniKey, o.Loop, o.TimeScale, o.Delay));
        Assert.Null(o.Events);
        Assert.Equal((ParticleTarget.World, -1f), (o.ParticleTarget, o.ParticleDuration));
        Assert.False(o.ParticleObserved.Unpack(out _, out _));
    }

    [Fact]
    public void A_rented_request_comes_back_as_new_and_one_made_with_new_is_never_taken_back()
    {
        // Moves many settings off their defaults, so that one the reset forgets shows up in the
        // comparisons after the next Rent.
        var rented = AniOptions.Rent("attack").WithLoop(false).WithDelay(2f, () => { }).WithEvent("shot", _ => { })
            .WithVFX(new AssetReference("fx"), ParticleTarget.Head, 3f).WithSubAnimation(true).WithIgnoreDestroy();
        AniOptions.Return(rented);
        var again = AniOptions.Rent("idle");
        // The request returned last is the next one handed out, whatever else the pool holds.
        Assert.Same(rented, again);
        Assert.Equal(("idle", true, -1f, -1f, null), (again.AniKey, again.Loop, again.TimeScale, again.Delay, again.OnDelay));
        // Either no list or an emptied one will do, since a reused request may keep its list.
        Assert.Empty(again.Events ?? []);
        Assert.Equal((ParticleTarget.World, -1f, false, false, (AssetReference?)null), (again.ParticleTarget, again.ParticleDuration, again.SubAnimation, again.IgnoreDestroy, again.VFXAsset));

        var made = AniOptions.New("run").WithLoop(false);
        AniOptions.Return(made);
        AniOptions.Return(again);
        AniOptions.Return(again); // a second return of one request does not put it in the pool twice
        // Had Return taken this request in, its reset would have put Loop back to true.
        Assert.Equal(("run", false), (made.AniKey, made.Loop));
        // Two rents with no return between them: a request stored twice would come out both times
        // as the same object.
        Assert.NotSame(AniOptions.Rent(null), AniOptions.Rent(null));
    }

    [Fact]
    public void A_battle_request_from_the_prewarmed_pool_takes_a_deaths_event_without_allocating_first_and_after_its_returns()
    {
        // more than the game or any other test asks for: the pool's newest requests, never given an event yet
        const int count = 4096;
        AniOptions.Prewarm(count);
        // Made before the measuring starts and shared by all requests, so its own allocation is
        // not counted.
        var death = new AniEvent("death", null);
        var rented = new AniOptions[count];
        var bytes = new long[3];
        // Round 0 measures requests fresh from the prewarming; rounds 1 and 2 measure the same
        // ones after they were returned.
        for (int round = 0; round < bytes.Length; round++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < count; i++) rented[i] = AniOptions.Rent("death").WithEvent(death);
            // Taken before the assertions, which allocate on this thread themselves.
            bytes[round] = GC.GetAllocatedBytesForCurrentThread() - start;
            // Exactly one event each: one left over from the round before would make it two.
            Assert.All(rented, r => Assert.Same(death, Assert.Single(r.Events!)));
            foreach (var r in rented) AniOptions.Return(r);
        }
        // A new array of three longs is three zeros, one for each round.
        Assert.Equal(new long[3], bytes);
        // The array still refers to the returned requests, so this shows that Return empties their
        // event lists but keeps them.
        Assert.All(rented, r => Assert.Empty(r.Events!));
    }

    [Fact]
    public void A_visual_without_a_target_anchors_at_the_root_and_an_unknown_effect_kind_changes_nothing()
    {
        // A null target becomes Root, which differs from the World default of a request without a
        // visual; the duration is kept.
        var o = AniOptions.New("attack").WithVFX(new AssetReference("fx"), null, 2f);
        Assert.Equal((ParticleTarget.Root, 2f), (o.ParticleTarget, o.ParticleDuration));

        // Head and 5 seconds are passed but must not arrive, because a kind that is not known
        // leaves the request at its defaults.
        var untouched = AniOptions.New("attack").WithVFX(new NoEffects(), (EffectType)8, ParticleTarget.Head, 5f);
        Assert.Equal((ParticleTarget.World, -1f), (untouched.ParticleTarget, untouched.ParticleDuration));
    }

    /// <summary>
    /// In "shot-3" the text after the first dash is 3, so the id is 3. In "big-shot-2" the first
    /// dash is followed by "shot", which is no number, so the key still matches but the id is null.
    /// </summary>
    [Theory]
    [InlineData("shot", "shot", null)]
    [InlineData("shot-3", "shot", 3)]
    [InlineData("destroy", "destroy", null)]
    [InlineData("big-shot-2", "shot", null)]
    public void An_event_reaches_the_first_key_it_contains_with_the_number_after_its_first_dash(string eventName, string key, int? id)
    {
        var calls = new List<(string, int?)>();
        var o = AniOptions.New("attack").WithEvent("shot", i => calls.Add(("shot", i))).WithEvent("destroy", i => calls.Add(("destroy", i)));
        Assert.True(AniEvent.Dispatch(o.Events, eventName));
        // Compares the whole list, so a second handler being called would fail as well.
        Assert.Equal(new[] { (key, id) }, calls);
    }

    [Fact]
    public void Two_matching_keys_give_the_event_to_the_first_added_and_an_unknown_name_to_none()
    {
        var calls = new List<string>();
        // "shot" contains both keys, so the order of adding decides and not the longer match.
        var o = AniOptions.New("a").WithEvent("sh", _ => calls.Add("sh")).WithEvent("shot", _ => calls.Add("shot"));
        AniEvent.Dispatch(o.Events, "shot");
        Assert.False(AniEvent.Dispatch(o.Events, "card"));
        Assert.Equal(new[] { "sh" }, calls);
    }

    [Fact]
    public void A_defense_skin_is_named_after_its_damage_kind() =>
        Assert.Equal("damage-scifi", SkinKeys.GetSkinByDamage(Tarnwick.Game.Battle.Components.UnitType.SciFi));

    [Fact]
    public void The_longest_duration_and_any_loop_count_and_systems_only_on_children_do_not()
    {
        using var host = HeadlessHost.Start();
        var fx = new SceneObject("fx");
        var root = fx.AddComponent<ParticleSystem>();
        root.Main.Duration = 1.5f;
        foreach (var (d, loop) in new[] { (2f, true), (0.5f, false) })
        {
            var s = new SceneObject("part", fx).AddComponent<ParticleSystem>();
            s.Main.Duration = d;
            s.Main.Loop = loop;
        }
        // The root lasts 1.5 s without looping and the children 2 s looping and 0.5 s not, which
        // gives the longest, 2, and true because one of them loops.
        Assert.Equal((2f, true), SceneObjectUtils.GetParticleSystemDuration(fx));

        var bare = new SceneObject("bare");
        new SceneObject("child", bare).AddComponent<ParticleSystem>().Main.Duration = 5f;
        // With no system on the object itself the child's 5 s is not looked at, and the fallback
        // of 30 s without a loop comes back.
        Assert.Equal((30f, false), SceneObjectUtils.GetParticleSystemDuration(bare));
        Assert.True(SceneObjectUtils.TryGetComponents<ParticleSystem>(fx, out var list));
        // The root's own system counts along with those of its two children.
        Assert.Equal(3, list!.Count);
    }

    /// <summary>
    /// Effect parameters with no visual or sound data, enough for a call that should not use them.
    /// </summary>
    private sealed class NoEffects : Tarnwick.Game.Skills.ISkillEffectParams
    {
        public Tarnwick.Game.Battle.Components.UnitType DamageType => default;

        public SkillVfxData? VfxData => null;

        public SkillSfxData? SfxData => null;
    }
}
