/*
 * Keeps the damage effect data but converts only its id, under the name damageSfxId; a null
 * sfxParams gives a null id.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Effects;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class DamageEffectParamsBlueprint : BlueprintComponent<DamageEffectParams>
{
    [JsonProperty] private DamageSfxData? sfxParams;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.DamageEffectParamsBlueprint(), this, ("damageSfxId", sfxParams?.Id));
}
