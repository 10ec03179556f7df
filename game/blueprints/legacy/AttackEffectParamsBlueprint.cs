/*
 * Converts legacy attack effects to the current component, naming one value explicitly: the sound
 * id as "attackSfxId", or null without sfxParams. The inherited Get and Duplicate go through this
 * conversion, so a change here reaches them too.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Effects;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class AttackEffectParamsBlueprint : BlueprintComponent<AttackEffectParams>
{
    [JsonProperty] private AssetReference? shotAsset;
    [JsonProperty] private AssetReference? bulletAsset;
    [JsonProperty] private AssetReference? damageAsset;
    [JsonProperty] private AssetReference? idleAsset;
    [JsonProperty] private AttackSfxData? sfxParams;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.AttackEffectParamsBlueprint(), this, ("attackSfxId", sfxParams?.Id));
}
