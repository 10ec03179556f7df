/*
 * Plays one battle from first steps to a death and checks each stage against the entities'
 * components. BattleTestWorld builds the two armies and advances them frame by frame; the test
 * reads positions, skills, health and projectiles between frames. The stages depend on their
 * order: the walk is checked before contact, and the grunt's skill and timer handles are taken
 * while it lives so that they can be tested after its death. The mana generator runs alongside and
 * is checked last.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;
using static Game.Tests.Blueprints.BlueprintTestWorld;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.Battle;

public class BattleSimulationTests : IDisposable
{
    private readonly BattleTestWorld b = new();

    public void Dispose() => b.Dispose();

    /// <summary>
    /// Starts with a comma because UnitBlueprint pastes it straight after the attack parameters,
    /// inside the same JSON array. In the interpolated string a doubled brace is a literal one, so
    /// the third brace opens the call to T.
    /// </summary>
    private static string ArmoredBrutalResistant =>
        $", {{{T("ArmorBlueprint")}, \"percent\": 0.2}}, {{{T("ImpactResistanceBlueprint")}, \"resistances\": [{{\"type\": {(int)UnitType.Brutal}, \"value\": 0.5}}]}}";

    [Fact]
    public void Two_armies_walk_engage_cast_shoot_deal_reduced_damage_and_the_dead_go_with_their_related_entities()
    {
        var melee = BattleTestWorld.UnitBlueprint("knight", "MeleeOnOneTargetBlueprint", 60f, health: 400f);
        var archer = BattleTestWorld.UnitBlueprint("archer", "RangeOnOneTargetBlueprint", 350f, health: 300f, projectileSpeed: 900f);
        var flyer = BattleTestWorld.UnitBlueprint("bat", "MeleeOnOneTargetBlueprint", 60f, health: 300f, flying: true);
        // At 8 damage a hit, 60 health outlasts seven hits (56) and falls to the eighth, which
        // leaves room to see several losses before the grunt is gone.
        var grunt = BattleTestWorld.UnitBlueprint("grunt", "MeleeOnOneTargetBlueprint", 60f, health: 60f, power: 5f, extra: ArmoredBrutalResistant);
        var spitter = BattleTestWorld.UnitBlueprint("spitter", "RangeOnOneTargetBlueprint", 300f, health: 80f, power: 5f, projectileSpeed: 700f);
        b.Defense(BattleTestWorld.DefenseBlueprint("keep", 1000f), enemy: false, x: 0f);
        b.Defense(BattleTestWorld.DefenseBlueprint("fort", 500f, power: 5f, range: 400f), enemy: true, x: 1500f);
        var knight = b.Unit(melee, enemy: false, x: 100f, y: 0f);
        b.Unit(archer, enemy: false, x: 60f, y: 30f);
        var bat = b.Unit(flyer, enemy: false, x: 100f, y: 200f);
        var enemy = b.Unit(grunt, enemy: true, x: 900f, y: 0f);
        b.Unit(spitter, enemy: true, x: 1000f, y: 30f);
        var mana = b.ManaGenerator(b.Player);

        float knightStart = knight.Get<Position>().value.X;
        b.Frames(5);
        Assert.True(knight.Get<Position>().value.X > knightStart, "the knight walks toward the enemy");
        Assert.True(enemy.Get<Position>().value.X < 900f, "the grunt walks toward the player");
        Assert.True(bat.Get<Position>().value.X > 100f, "the flyer advances too");

        // Taken while both units live: once the grunt is destroyed its container can no longer
        // lead to the skill.
        var enemySkill = enemy.Get<SkillsContainer>().majorSkillEntity;
        var knightSkill = knight.Get<SkillsContainer>().majorSkillEntity;
        // The archer's shots may land before the knight engages: the grunt's losses are watched from here on.
        var losses = new List<float>();
        float health = enemy.Get<Health>().currentHealth;
        void WatchLosses()
        {
            if (!enemy.EntityCheck()) return;
            float now = enemy.Get<Health>().currentHealth;
            if (now != health) losses.Add(health - now);
            health = now;
        }
        // RunUntil calls the condition once before each frame, so the watcher compares health
        // across exactly one frame. Two hits in a frame show up as a single loss of 16, which the
        // modulo check still accepts.
        b.RunUntil(() =>
        {
            WatchLosses();
            return knightSkill.Has<Attacking>() && knight.Has<Attacking>();
        });
        Assert.False(knight.Has<Moving>());
        Assert.False(knight.Get<Unit>().isMoving);

        bool projectileSeen = false;
        EcsPackedEntityWithWorld enemyTimer = default;
        var projectiles = b.World.GetFilter<EcsFilter<Inc<Projectile>>>();
        b.RunUntil(() =>
        {
            projectileSeen |= projectiles.GetEntitiesCount() > 0 && b.World.BattleState!.projectiles.Count > 0;
            if (!enemy.EntityCheck()) return true;
            // Keeps the last live reload timer, since the skill's record cannot be read after the
            // grunt's death.
            if (enemySkill.Get<Recharge>().timerEntity.EntityCheck()) enemyTimer = enemySkill.Get<Recharge>().timerEntity;
            WatchLosses();
            return false;
        });

        Assert.True(projectileSeen, "ranged skills shoot projectiles");
        Assert.NotEmpty(losses);
        // 20 power against armor 0.2 and a matching resistance of 0.5: 8 per hit, until the health runs out.
        Assert.All(losses, loss => Assert.Equal(0f, loss % 8f, 3));
        Assert.False(enemySkill.EntityCheck(), "the skill goes with its unit");
        Assert.False(enemyTimer.EntityCheck(), "and so does the skill's reload timer");
        Assert.DoesNotContain(enemy, b.Enemy.unitEntities);

        Assert.True(b.Player.ManaGenerator.resource.Value > 0f, "mana is generated");
        // Leaving level 0 costs 5 mana in the default config, so the level-up waits for that much;
        // level 1 then takes the second maximum, 20.
        b.RunUntil(() => b.Player.ManaGenerator.resource.Value >= 5f);
        b.Player.ManaGenerator.LevelUp();
        Assert.Equal(1, mana.Get<BattleResourceGenerator>().currentLevel.Value);
        Assert.Equal(20f, b.Player.ManaGenerator.resource.MaxValue);
    }
}
