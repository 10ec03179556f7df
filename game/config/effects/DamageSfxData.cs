// Members are filled by the JSON reader.
#pragma warning disable CS0649

using Newtonsoft.Json;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Effects;

public sealed class DamageSfxData : BaseScriptableEntity
{
    [JsonProperty] private AssetReference? damageAsset;
    [JsonProperty] private List<AssetReference> deathAssets = new();

    public AssetReference? DamageAsset => damageAsset;
    public IReadOnlyList<AssetReference> DeathAssets => deathAssets ?? (IReadOnlyList<AssetReference>)Array.Empty<AssetReference>();
    public AssetReference? DeathAsset => RandomPick.From(DeathAssets);
}
