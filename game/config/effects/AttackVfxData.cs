// Members are filled by the JSON reader.
#pragma warning disable CS0649

using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Effects;

/// <summary>The visuals of an attack, one set per race.</summary>
public sealed class AttackVfxData : BaseScriptableEntity
{
    [JsonProperty] private UnitType defaultType = UnitType.Neutral;
    [JsonProperty] private List<AttackAssetData> assets = new();
    private Dictionary<UnitType, AttackAssetData>? assetDict;

    public UnitType DefaultType => defaultType;

    public IReadOnlyList<AttackAssetData> Assets => assets ?? (IReadOnlyList<AttackAssetData>)Array.Empty<AttackAssetData>();

    public AttackAssetData? GetData(UnitType damageType) => RaceLookup.Find(ref assetDict, Assets, a => a.damageType, damageType, defaultType);

    public AssetReference? GetShotAsset(UnitType damageType) => GetData(damageType)?.shotAsset;
    public AssetReference? GetBulletAsset(UnitType damageType) => GetData(damageType)?.bulletAsset;
    public AssetReference? GetDamageAsset(UnitType damageType) => GetData(damageType)?.damageAsset;
    public AssetReference? GetIdleAsset(UnitType damageType) => GetData(damageType)?.idleAsset;
}
