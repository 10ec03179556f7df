using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>
/// A large fight with the game's own scratch (the battle manager's, for a usual fight) allocates
/// nothing once its units have made their first target search: not when the first shots land, not
/// when the lines meet, not in a battle that follows another one in the same process.
/// </summary>
public sealed class BattleScratchTests
{
    private const int FirstSearchFrames = 5;
    private const int ContactFrames = 90;

    [Theory]
    [InlineData(400, 0)]
    [InlineData(400, 1)]
    public void A_large_battle_allocates_nothing_through_first_contact(int unitsPerSide, int battlesBefore)
    {
        // compiles the code of a fight, and leaves the static scratch as a finished battle does
        using (var small = Lines(20, 80f)) small.Frames(60);
        for (int i = 0; i < battlesBefore; i++)
        {
            using var earlier = Lines(unitsPerSide, 80f);
            earlier.Frames(60);
        }

        using var battle = Lines(unitsPerSide, 80f);
        battle.Frames(FirstSearchFrames);
        // each frame's bytes, so a failure names the frames that allocated
        var frames = new long[ContactFrames];
        long before = ThreadAllocations.Start();
        int fullCollections = GC.CollectionCount(2);
        for (int f = 0; f < ContactFrames; f++)
        {
            long frameStart = GC.GetAllocatedBytesForCurrentThread();
            battle.Frame();
            frames[f] = ThreadAllocations.Since(frameStart);
        }
        long allocated = ThreadAllocations.Since(before);
        int collections = GC.CollectionCount(2) - fullCollections;

        Assert.True(FrontTookDamage(battle), "the lines never fought");
        Assert.True(allocated == 0, $"{allocated} B over the contact frames ({collections} full collections passed): " + string.Join(", ", frames.Select((bytes, f) => (bytes, f)).Where(x => x.bytes != 0).Select(x => $"frame {FirstSearchFrames + x.f}: {x.bytes} B")));
    }

    [Fact]
    public void The_first_frames_rehearsal_leaves_the_scratch_as_it_hands_it_out()
    {
        const int units = 6;
        BattleScratch.Prewarm(units);
        // what the scratch hands out next, each dictionary given something to hold first
        var damage = Take(DictionaryPool<UnitType, float>.Get, units);
        var dealers = Take(DictionaryPool<EcsPackedEntityWithWorld, float>.Get, units);
        var records = Take(Tarnwick.Game.Skills.Effects.EffectPool<Tarnwick.Game.Skills.Effects.EffectData>.Rent, units);
        for (int i = units - 1; i >= 0; i--)
        {
            damage[i][UnitType.Melee] = 3f;
            dealers[i][default] = 4f;
            records[i].hitId = 5;
            DictionaryPool<UnitType, float>.Return(damage[i]);
            DictionaryPool<EcsPackedEntityWithWorld, float>.Return(dealers[i]);
            records[i].Clear();
            Tarnwick.Game.Skills.Effects.EffectPool<Tarnwick.Game.Skills.Effects.EffectData>.Return(records[i]);
        }

        BattleScratch.Rehearse(units + 2);

        for (int i = 0; i < units; i++)
        {
            var map = DictionaryPool<UnitType, float>.Get();
            var dealer = DictionaryPool<EcsPackedEntityWithWorld, float>.Get();
            var record = Tarnwick.Game.Skills.Effects.EffectPool<Tarnwick.Game.Skills.Effects.EffectData>.Rent();
            Assert.Same(damage[i], map);
            Assert.Same(dealers[i], dealer);
            Assert.Same(records[i], record);
            Assert.Empty(map);
            Assert.Empty(dealer);
            Assert.Equal(0, record.hitId);
            // a rehearsed map counts from nothing, as a new one does
            map[UnitType.Range] = 1f;
            Assert.Equal([UnitType.Range], map.Keys);
        }
    }

    private static T[] Take<T>(Func<T> get, int count) => Enumerable.Range(0, count).Select(_ => get()).ToArray();

    /// <summary>
    /// Two armies of melee and ranged units that cannot fall, walking into each other from 200 apart,
    /// their defenses at either end of the lane.
    /// </summary>
    private static BattleTestWorld Lines(int unitsPerSide, float speed)
    {
        var battle = new BattleTestWorld();
        var keep = BattleTestWorld.DefenseBlueprint("keep", 1e9f);
        battle.Defense(keep, enemy: false, 0f);
        battle.Defense(keep, enemy: true, 1500f);
        var knight = BattleTestWorld.UnitBlueprint("knight", "MeleeOnOneTargetBlueprint", 60f, health: 1e9f, power: 10f, speed: speed);
        var archer = BattleTestWorld.UnitBlueprint("archer", "RangeOnOneTargetBlueprint", 250f, health: 1e9f, power: 10f, speed: speed, projectileSpeed: 500f);
        for (int i = 0; i < unitsPerSide; i++)
        {
            Blueprint kind = i % 2 == 0 ? knight : archer;
            float y = (i % 5) * 20f, offset = i * 1.5f;
            battle.Unit(kind, enemy: false, 650f - offset, y);
            battle.Unit(kind, enemy: true, 850f + offset, y);
        }
        battle.ManaGenerator(battle.Player);
        return battle;
    }

    private static bool FrontTookDamage(BattleTestWorld battle)
    {
        foreach (var unit in battle.Enemy.unitEntities)
            if (unit.EntityCheck() && Health.GetValue(unit) < 1e9f) return true;
        return false;
    }
}
