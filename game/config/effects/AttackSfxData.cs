// Members are filled by the JSON reader.
#pragma warning disable CS0649

using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Effects;

/// <summary>Shot sounds of an attack, one list per race, without fallback.</summary>
public sealed class AttackSfxData : BaseScriptableEntity
{
    [JsonProperty]
    private List<AttackAssetList> shotAssets = new()
    {
        new AttackAssetList(UnitType.Brutal),
        new AttackAssetList(UnitType.Horror),
        new AttackAssetList(UnitType.Neutral),
        new AttackAssetList(UnitType.SciFi),
    };
    private Dictionary<UnitType, AttackAssetList>? shotDict;

    public IReadOnlyList<AttackAssetList> ShotAssets => shotAssets ?? (IReadOnlyList<AttackAssetList>)Array.Empty<AttackAssetList>();

    public AttackAssetList? GetShotList(UnitType damageType) => RaceLookup.Find(ref shotDict, ShotAssets, a => a.DamageType, damageType, null);

    public AssetReference? GetShotAsset(UnitType damageType) => GetShotList(damageType)?.Asset;

    public IReadOnlyList<AssetReference>? GetShotAssets(UnitType damageType) => GetShotList(damageType)?.Assets;
}
