using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.State;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.Battle;

/// <summary>
/// A wave whose health is more than its enemies can lose: it plays every set it has, waits while any of its
/// enemies stands, and begins the next wave once they are all gone.
/// </summary>
public sealed class WaveEndTests : IDisposable
{
    private static readonly Blueprint Wall = BattleTestWorld.UnitBlueprint("wall", "MeleeOnOneTargetBlueprint", 10f, health: 1000f, power: 0f, speed: 0f);

    // frames each enemy stands before its life span is cut short
    private const int StandFrames = 30;

    private readonly BattleTestWorld b = new();

    public void Dispose() => b.Dispose();

    public static TheoryData<float[], int, bool> Waves => new()
    {
        // one set
        { new[] { 0f }, 0, false },
        // a later set is due after the first one's enemy is gone
        { new[] { 0f, 1.5f }, 0, false },
        // the wave plays its sets twice
        { new[] { 0f, 0.5f }, 2, false },
        // the last set has no units (the step ends on a delay)
        { new[] { 0f, 1f }, 0, true },
    };

    [Theory]
    [MemberData(nameof(Waves))]
    public void A_wave_with_health_left_ends_once_every_enemy_it_released_is_gone(float[] times, int loopCount, bool emptyLast)
    {
        var state = (WaveBattleState)b.World.BattleState!;
        var wave = new WaveSet { loopWave = loopCount > 0, loopCount = loopCount, loopSetIndex = 0 };
        for (int i = 0; i < times.Length; i++)
        {
            var set = new UnitSet { time = times[i] };
            if (!(emptyLast && i == times.Length - 1)) set.items.Add(new SetItem(1, 0, Wall));
            wave.unitSets.Add(set);
        }
        state.waveSets.Add(wave);
        state.waveSets.Add(new WaveSet());
        foreach (float health in new[] { 1e6f, 1e6f })
        {
            state.wavesTotalHealth.Add(health);
            state.wavesCurrentHealth.Add(health);
        }
        var spawner = b.Entity();
        var timer = b.Entity();
        spawner.Get<WaveSpawn>().timerEntity = timer;
        timer.Get<Timer>().battle = true;
        int expected = wave.unitSets.Count(u => u.items.Count > 0) * Math.Max(loopCount, 1);

        var seen = new Dictionary<EcsPackedEntityWithWorld, int>();
        for (int frame = 0; seen.Count < expected || b.Enemy.unitEntities.Any(u => u.EntityCheck()); frame++)
        {
            Assert.True(frame < 1200, $"{seen.Count} of {expected} enemies came");
            Assert.Equal(0, state.CurrentWaveIdValue);
            b.Frame();
            foreach (var u in b.Enemy.unitEntities)
            {
                if (!u.EntityCheck()) continue;
                if (seen.TryAdd(u, frame)) continue;
                if (frame - seen[u] == StandFrames) u.Get<Lifetime>().totalTime = 0.1f;
            }
        }
        Assert.Equal(expected, seen.Count);

        b.RunUntil(() => state.CurrentWaveIdValue == 1, 10);
    }
}
