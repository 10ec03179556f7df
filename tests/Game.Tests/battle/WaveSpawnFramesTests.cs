using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.State;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.Battle;

/// <summary>
/// A wave that releases its unit sets over and over as shuffled groups: once the first sets have passed, releasing
/// another allocates nothing (its shuffle and its groups' lists are reused). The sets' items name no blueprint, so the
/// groups are made, timed and spawned without units to crowd the lane. Nor does a wave's end, when the location
/// scrolls to its next step and the next wave starts on the step's arrival.
/// </summary>
public sealed class WaveSpawnFramesTests : IDisposable
{
    private readonly BattleTestWorld b = new();

    public void Dispose() => b.Dispose();

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 2)]
    [InlineData(7, 3)]
    public void Releasing_unit_sets_allocates_nothing_once_warm(int count, int sets)
    {
        var state = (WaveBattleState)b.World.BattleState!;
        var wave = new WaveSet { loopWave = true, loopCount = 0, loopSetIndex = 0 };
        for (int i = 0; i < sets; i++)
        {
            var set = new UnitSet { time = 0.2f };
            set.items.Add(new SetItem(count, 0, null));
            set.items.Add(new SetItem(1, 1, null));
            wave.unitSets.Add(set);
        }
        state.waveSets.Add(wave);
        state.wavesTotalHealth.Add(1e9f);
        state.wavesCurrentHealth.Add(1e9f);
        var spawner = b.Entity();
        var timer = b.Entity();
        spawner.Get<WaveSpawn>().timerEntity = timer;
        ref var t = ref timer.Get<Timer>();
        t.battle = true;
        t.timeLeft = 0.2f;

        Released(state, 120);
        long start = ThreadAllocations.Start();
        int released = Released(state, 240);
        long bytes = ThreadAllocations.Since(start);
        // about a set every 0.2 s of the 8 s (the wave goes round to its first set at once)
        Assert.True(released >= 20, $"{released} sets released");
        Assert.Equal(0, bytes);
    }

    // the frames, and how many of them released a set (the wave moved to another of its sets)
    private int Released(WaveBattleState state, int frames)
    {
        int released = 0;
        for (int f = 0; f < frames; f++)
        {
            int set = state.currentSetId;
            b.Frame();
            if (state.currentSetId != set) released++;
        }
        return released;
    }

    [Fact]
    public void Scrolling_to_the_next_wave_allocates_nothing_once_warm()
    {
        const int waves = 12;
        var stage = new FlowTestWorld.FakeStage();
        b.GameState.mapState.locationBg = stage;
        var state = (WaveBattleState)b.World.BattleState!;
        for (int i = 0; i < waves; i++)
        {
            state.waveSets.Add(new WaveSet());
            // no health left: each wave ends at once and the next one is a step away
            state.wavesTotalHealth.Add(1f);
            state.wavesCurrentHealth.Add(0f);
        }
        var spawner = b.Entity();
        var timer = b.Entity();
        spawner.Get<WaveSpawn>().timerEntity = timer;
        timer.Get<Timer>().battle = true;

        Assert.True(Steps(stage, 3));
        int before = state.CurrentWaveIdValue;
        long start = ThreadAllocations.Start();
        bool arrived = Steps(stage, 6);
        long bytes = ThreadAllocations.Since(start);
        Assert.True(arrived, "the location was not asked for its steps");
        Assert.Equal(before + 6, state.CurrentWaveIdValue);
        Assert.True(spawner.Has<WaveSpawn>() && !spawner.Has<SpawnPause>());
        Assert.Equal(0, bytes);
    }

    // frames until the location was asked for as many more steps and they arrived (each the frame after it was asked)
    private bool Steps(FlowTestWorld.FakeStage stage, int steps)
    {
        int until = stage.StepRequests + steps;
        for (int f = 0; f < 200 * steps && (stage.StepRequests < until || stage.Step < stage.StepRequests); f++)
        {
            b.Frame();
            if (stage.Step < stage.StepRequests) stage.Arrive();
        }
        b.Frame();
        return stage.Step == until;
    }
}
