/*
 * Looks up the configured damage sound id when the record is built and stores the resulting asset.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class DamageEffectParamsBlueprint : BaseSkillBlueprintComponent<DamageEffectParams>
{
    [JsonProperty] private string? damageSfxId;

    public override DamageEffectParams Get() => new() { sfxAsset = GetDamageSfx(damageSfxId) };
}
