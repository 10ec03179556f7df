// Members are filled by the JSON reader.
#pragma warning disable CS0649

using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Config.Effects;

public sealed class AttackAssetList
{
    [JsonProperty] private UnitType damageType;
    [JsonProperty] private List<AssetReference> assets = new();

    public AttackAssetList()
    {
    }

    public AttackAssetList(UnitType damageType) => this.damageType = damageType;

    public UnitType DamageType => damageType;

    public IReadOnlyList<AssetReference> Assets => assets ?? (IReadOnlyList<AssetReference>)Array.Empty<AssetReference>();

    public AssetReference? Asset => RandomPick.From(Assets);
}
