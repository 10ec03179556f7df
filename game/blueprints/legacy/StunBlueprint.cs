/*
 * Legacy stun settings, passed as named values to the current component.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class StunBlueprint : SkillAssetsBlueprint<Stun>
{
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float duration = 2f;
    [JsonProperty] private float rechargeTime = 6f;
    [JsonProperty] private float startDelayTime = 2f;

    /// <summary>
    /// A document giving only duration 3 converts with chance 1, rechargeTime 6, startDelayTime 2
    /// and, lacking sounds, a null skillSfxId.
    /// </summary>
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.StunBlueprint(), this, ("chance", chance), ("duration", duration), ("rechargeTime", rechargeTime), ("startDelayTime", startDelayTime), ("skillSfxId", sfxParams?.Id));
}
