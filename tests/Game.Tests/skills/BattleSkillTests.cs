/*
 * Runs skills inside complete battles, where units find targets and cast by themselves instead of
 * being handed prepared components. The first test watches one skill's reload timer from frame to
 * frame to measure its casting rhythm. The second lets two small armies fight until one has no
 * units left, noting along the way which skill effects appeared.
 */
using Engine.Ecs;
using Game.Tests.Battle;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.Skills;

public class BattleSkillTests : IDisposable
{
    private readonly BattleTestWorld b = new(seed: 5);

    public void Dispose() => b.Dispose();

    [Fact]
    public void A_ready_engaged_skill_casts_and_restarts_its_reload_every_reload_time()
    {
        var fighter = BattleTestWorld.UnitBlueprint("fighter", "MeleeOnOneTargetBlueprint", 60f, health: 5000f, power: 1f, recharge: 0.5f);
        var unit = b.Unit(fighter, enemy: false, x: 100f, y: 0f);
        b.Unit(fighter, enemy: true, x: 140f, y: 0f);
        var skill = unit.Get<SkillsContainer>().majorSkillEntity;
        // The timer entity has to be alive before sampling starts; until then there is no reload
        // to measure.
        b.RunUntil(() => skill.Get<Recharge>().timerEntity.EntityCheck());

        var restarts = new List<int>();
        // Starting at the maximum keeps the first sample from counting as a restart.
        float last = float.MaxValue;
        for (int frame = 0; frame < 90; frame++)
        {
            var timer = skill.Get<Recharge>().timerEntity;
            // A timer that is gone counts as 0, so the next live timer shows up as a rise.
            float left = timer.EntityCheck() ? timer.Get<Timer>().timeLeft : 0f;
            // A running reload only falls, so a rise means a cast has started a new one.
            if (left > last)
            {
                restarts.Add(frame);
                Assert.Equal(0.5f, left);
                Assert.False(skill.Get<Recharge>().canShot, "a cast spends the ready reload");
            }
            last = left;
            b.Frame();
        }

        // Restarts 15 to 16 frames apart fit 5 or 6 times into the 90 frames; the one-frame slack
        // allows for the step on which the timer is found finished.
        Assert.InRange(restarts.Count, 5, 6);
        for (int i = 1; i < restarts.Count; i++) Assert.InRange(restarts[i] - restarts[i - 1], 15, 16);
    }

    [Fact]
    public void A_whole_battle_of_skilled_units_runs_its_skills_and_ends()
    {
        b.Defense(BattleTestWorld.DefenseBlueprint("keep", 800f), enemy: false, x: 0f);
        b.Defense(BattleTestWorld.DefenseBlueprint("fort", 800f, power: 5f, range: 300f), enemy: true, x: 1400f);
        b.Unit(SkilledUnits.Stunner(), enemy: false, x: 100f, y: 0f);
        b.Unit(SkilledUnits.Gunner(), enemy: false, x: 60f, y: 30f);
        var thorn = b.Unit(SkilledUnits.Thorn(), enemy: true, x: 900f, y: 0f);
        b.Unit(SkilledUnits.Gunner(), enemy: true, x: 1000f, y: 30f);

        bool exploded = false;
        var explosions = b.World.GetFilter<EcsFilter<Inc<Explosion>>>();
        bool stunned = false, dot = false, spikes = false, reborn = false, slowed = false;
        var dots = b.World.GetFilter<EcsFilter<Inc<DamageOnTimeDebuff>>>();
        // Effects can vanish before the battle ends, so each flag is latched with |= on every
        // check and stays true once seen. The battle stops when either army's unit list is empty,
        // and 6000 caps the wait.
        b.RunUntil(() =>
        {
            stunned |= thorn.Has<Stunned>();
            dot |= dots.GetEntitiesCount() > 0;
            exploded |= explosions.GetEntitiesCount() > 0;
            spikes |= thorn.Has<SpikesAffected>();
            reborn |= thorn.Has<Reborned>();
            slowed |= thorn.Has<SpeedChangeEffect>();
            return b.Enemy.unitEntities.Count == 0 || b.Player.unitEntities.Count == 0;
        }, 6000);

        Assert.True(stunned, "the stunner stuns");
        Assert.True(dot, "its hits leave a damage over time");
        Assert.True(spikes, "the thorn raises its spikes");
        Assert.True(slowed, "the stunner's hits slow");
        Assert.True(reborn, "the thorn comes back once");
        Assert.True(exploded, "a fallen gunner explodes");
    }
}
