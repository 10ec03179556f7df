using Engine.Core;

namespace Tarnwick.Game.Config;

/// <summary>The document "AutobattleConfig": battle speeds and the autobattle presets.</summary>
public class AutobattleConfig
{
    public const string DocumentName = "AutobattleConfig";

    public int defaultSpeedIndex;
    public List<BattleSpeed> battleSpeeds = new() { new BattleSpeed() };
    public AutobattlePreset playerAutobattlePreset = new();
    public List<AutobattlePreset> autobattlePresets = new();

    /// <summary>A uniformly random enemy preset, or none when there is none.</summary>
    public AutobattlePreset? GetRandomPreset() =>
        autobattlePresets.Count == 0 ? null : autobattlePresets[EngineRandom.Shared.Range(0, autobattlePresets.Count)];
}
