// Members are filled by the JSON reader.
#pragma warning disable CS0649

using Newtonsoft.Json;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Effects;

public sealed class SkillSfxData : BaseScriptableEntity
{
    [JsonProperty] private List<AssetReference> sourceAssets = new();
    [JsonProperty] private List<AssetReference> targetAssets = new();

    public IReadOnlyList<AssetReference> SourceAssets => sourceAssets ?? (IReadOnlyList<AssetReference>)Array.Empty<AssetReference>();
    public IReadOnlyList<AssetReference> TargetAssets => targetAssets ?? (IReadOnlyList<AssetReference>)Array.Empty<AssetReference>();
    public AssetReference? SourceAsset => RandomPick.From(SourceAssets);
    public AssetReference? TargetAsset => RandomPick.From(TargetAssets);
}
