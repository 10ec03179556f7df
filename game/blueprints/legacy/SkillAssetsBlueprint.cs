using Newtonsoft.Json;
using Tarnwick.Game.Config.Effects;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Blueprints.Legacy;

/// <summary>
/// A legacy skill component that named its effects directly: the effect assets at the caster and at
/// the target and its sounds. The current components name effects by id; the sounds' id converts.
/// </summary>
public abstract class SkillAssetsBlueprint<T> : BlueprintComponent<T> where T : struct
{
    [JsonProperty] protected AssetReference? sourceAsset;
    [JsonProperty] protected AssetReference? targetAsset;
    [JsonProperty] protected SkillSfxData? sfxParams;
}
