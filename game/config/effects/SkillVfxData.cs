// Members are filled by the JSON reader.
#pragma warning disable CS0649

using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Effects;

/// <summary>The visuals of a skill, one set per race.</summary>
public sealed class SkillVfxData : BaseScriptableEntity
{
    [JsonProperty] private UnitType defaultType = UnitType.Neutral;
    [JsonProperty] private List<SkillAssetData> assets = new();
    private Dictionary<UnitType, SkillAssetData>? assetDict;

    public UnitType DefaultType => defaultType;

    public IReadOnlyList<SkillAssetData> Assets => assets ?? (IReadOnlyList<SkillAssetData>)Array.Empty<SkillAssetData>();

    public SkillAssetData? GetData(UnitType damageType) => RaceLookup.Find(ref assetDict, Assets, a => a.damageType, damageType, defaultType);

    public SkillParticleAsset? GetSourceAsset(UnitType damageType) => GetData(damageType)?.source;
    public SkillParticleAsset? GetTargetAsset(UnitType damageType) => GetData(damageType)?.target;
}
