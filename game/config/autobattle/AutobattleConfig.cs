using Engine.Core;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Autobattle;

/// <summary>The document "AutobattleConfig": unlock level, the autobattle currency, battle speeds and the presets.</summary>
public class AutobattleConfig : BaseConfig
{
    public const string DocumentName = "AutobattleConfig";

    public int unlockLevel;
    public int initValue;
    public int defaultSpeedIndex;
    public List<BattleSpeedData> battleSpeeds = new();
    public AutobattlePreset playerAutobattlePreset = new();
    public List<AutobattlePreset> autobattlePresets = new();
    public int adsAward;
    public int crystalAward;
    public int crystalPrice;

    public AutobattlePreset? GetPreset(string? id) =>
        (autobattlePresets ?? new()).FirstOrDefault(p => p != null && string.Equals(p.id, id, StringComparison.Ordinal));

    /// <summary>A uniformly random enemy preset, or none when there is none.</summary>
    public AutobattlePreset? GetRandomPreset() =>
        autobattlePresets == null || autobattlePresets.Count == 0 ? null : autobattlePresets[EngineRandom.Shared.Range(0, autobattlePresets.Count)];
}
