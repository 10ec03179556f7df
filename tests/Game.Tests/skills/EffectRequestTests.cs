using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Effects;
using Tarnwick.Game.Skills.Views;

namespace Game.Tests.Skills;

/// <summary>
/// A skill's view request carries a copy of the skill's values. Once the views took a request, the next request of that
/// kind writes its values into the copy the last one had instead of making another; a view that keeps the values past
/// its request keeps them as they were.
/// </summary>
public sealed class EffectRequestTests : IDisposable
{
    private readonly SkillTestWorld w = new();

    public void Dispose() => w.Dispose();

    private static DamageOnTime Dot(int round) => new() { chance = 1f, duration = 1f + round, powerPercent = 0.1f * round, damageFrequency = 0.5f };

    // as the views take a request: its values read, its record given back, the request gone
    private static DamageOnTime Take(EcsPackedEntityWithWorld entity)
    {
        var data = entity.Get<DamageOnTimeAffectedView>().Data!;
        var values = (DamageOnTime)data.skillEffect!;
        EffectViews.Release(data);
        entity.Del<DamageOnTimeAffectedView>();
        return values;
    }

    [Theory]
    [InlineData(EffectType.Self)]
    [InlineData(EffectType.Debuff)]
    public void A_request_raised_again_after_the_views_took_one_carries_its_values_without_allocating(EffectType type)
    {
        var caster = w.Unit(false, 0f);
        var skill = w.Skill(caster);
        const int rounds = 8;
        var taken = new DamageOnTime[rounds];
        void Round(int r)
        {
            EffectViews.Raise<DamageOnTimeAffectedView, DamageOnTime>(caster, type, skill, Dot(r), r);
            taken[r] = Take(caster);
        }
        Round(0);
        Round(1);
        long start = ThreadAllocations.Start();
        for (int r = 2; r < rounds; r++) Round(r);
        Assert.Equal(0, ThreadAllocations.Since(start));
        for (int r = 0; r < rounds; r++)
        {
            Assert.Equal(Dot(r).duration, taken[r].duration);
            Assert.Equal(Dot(r).powerPercent, taken[r].powerPercent);
        }
    }

    /// <summary>
    /// Requests of two kinds by turns on one entity, as a unit stunned and burning: each record changes kind. After the
    /// fight's prewarm even the first ones make nothing; without it, once each kind's box came back.
    /// </summary>
    [Theory]
    [InlineData(EffectType.Self, false)]
    [InlineData(EffectType.Debuff, false)]
    [InlineData(EffectType.Debuff, true)]
    public void Requests_whose_kind_changes_from_one_to_the_next_carry_their_values_without_allocating(EffectType type, bool prewarmed)
    {
        var caster = w.Unit(false, 0f);
        var skill = w.Skill(caster);
        const int rounds = 8;
        var burns = new DamageOnTime[rounds];
        var stuns = new Stun[rounds];
        void Round(int r)
        {
            EffectViews.Raise<DamageOnTimeAffectedView, DamageOnTime>(caster, type, skill, Dot(r), r);
            burns[r] = Take(caster);
            EffectViews.Raise<StunnedView, Stun>(caster, type, skill, new Stun { chance = 1f, duration = 0.5f * r }, r);
            var data = caster.Get<StunnedView>().Data!;
            stuns[r] = (Stun)data.skillEffect!;
            EffectViews.Release(data);
            caster.Del<StunnedView>();
        }
        int warm = 2;
        if (prewarmed)
        {
            // the views' first requests of the kinds, as in a fight's first frames: the request components' pools made
            caster.Get<DamageOnTimeAffectedView>();
            caster.Get<StunnedView>();
            caster.Del<DamageOnTimeAffectedView>();
            caster.Del<StunnedView>();
            Tarnwick.Game.Battle.BattleScratch.Prewarm(16);
            warm = 0;
        }
        for (int r = 0; r < warm; r++) Round(r);
        long start = ThreadAllocations.Start();
        for (int r = warm; r < rounds; r++) Round(r);
        // the box a record let go of comes back to the next record of its kind (80 B a request when each was new)
        Assert.Equal(0, ThreadAllocations.Since(start));
        for (int r = 0; r < rounds; r++)
        {
            Assert.Equal(Dot(r).duration, burns[r].duration);
            Assert.Equal(0.5f * r, stuns[r].duration);
        }
    }

    [Fact]
    public void Values_a_view_keeps_past_its_request_stay_as_they_were_when_the_record_is_raised_again()
    {
        var caster = w.Unit(false, 0f);
        var skill = w.Skill(caster);
        EffectViews.Raise<DamageOnTimeAffectedView, DamageOnTime>(caster, EffectType.Self, skill, Dot(1), -1f);
        var data = caster.Get<DamageOnTimeAffectedView>().Data!;
        // as the views take it when they keep its values for later
        var kept = EffectViews.KeepSkillEffect(data);
        EffectViews.Release(data);
        caster.Del<DamageOnTimeAffectedView>();
        for (int r = 2; r < 5; r++)
        {
            EffectViews.Raise<DamageOnTimeAffectedView, DamageOnTime>(caster, EffectType.Self, skill, Dot(r), -1f);
            Assert.Same(data, caster.Get<DamageOnTimeAffectedView>().Data);
            Assert.NotSame(kept, caster.Get<DamageOnTimeAffectedView>().Data!.skillEffect);
            Assert.Equal(Dot(r).duration, Take(caster).duration);
        }
        Assert.Equal(Dot(1).duration, ((DamageOnTime)kept!).duration);
    }
}
