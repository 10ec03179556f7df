using BenchmarkDotNet.Attributes;
using Tarnwick.Game.App;
using Tarnwick.Game.Battle;

namespace Bench;

/// <summary>
/// One frame of a running battle of 200 skilled units: stuns, damage over time, speed and armor
/// debuffs, critical hits, spikes and double shots cycle all the time (units too tough to fall).
/// </summary>
[MemoryDiagnoser]
public class SkilledBattleTickBenchmarks
{
    private GameManager manager = null!;
    private BattleManager battle = null!;

    [GlobalSetup]
    public void Setup()
    {
        (manager, battle) = Build();
        // Long enough for every reload and effect to have cycled and every pooled list and map to have grown to its peak.
        for (int i = 0; i < 15000; i++) Frame(manager, battle);
    }

    [Benchmark]
    public void Battle_tick_200_skilled_units() => Frame(manager, battle);

    private static (GameManager, BattleManager) Build()
    {
        string stunner = C("StunBlueprint", "\"chance\": 1, \"duration\": 0.3, \"rechargeTime\": 2, \"startDelayTime\": 0") + ", " +
                         C("DamageOnTimeBlueprint", "\"chance\": 1, \"duration\": 3, \"powerPercent\": 0.2, \"damageFrequency\": 1, \"rechargeTime\": 3, \"startDelayTime\": 0") + ", " +
                         C("SpeedChangeBlueprint", "\"chance\": 1, \"effectType\": 1, \"value\": 1.5, \"duration\": 2");
        string gunner = C("ArmorChangeBlueprint", "\"chance\": 1, \"effectType\": 1, \"value\": 0.1, \"duration\": 2") + ", " +
                        C("CriticalDamageBlueprint", "\"chance\": 0.3, \"powerFactor\": 2") + ", " +
                        C("DoubleShotBlueprint", "\"chance\": 1, \"rechargeTime\": 4, \"startDelayTime\": 0");
        string thorns = C("SpikesBlueprint", "\"damagePercent\": 0.5, \"duration\": 3, \"rechargeTime\": 4, \"startDelayTime\": 0");
        return BattleTickBenchmarks.Build(stunner + ", " + thorns, gunner, armored: true);
    }

    private static void Frame(GameManager manager, BattleManager battle) => BattleTickBenchmarks.Frame(manager, battle);

    private static string C(string type, string fields) => BattleTickBenchmarks.C(type, fields);
}
