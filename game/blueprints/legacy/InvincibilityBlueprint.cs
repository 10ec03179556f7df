/*
 * Holds the chance, duration and trigger of an invincibility skill and converts them by name;
 * without JSON values they are 1, 2 and OnChance.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class InvincibilityBlueprint : SkillAssetsBlueprint<Invincibility>
{
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float duration = 2f;
    [JsonProperty] private InvinsibilityTriggers invincibilityTrigger = InvinsibilityTriggers.OnChance;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.InvincibilityBlueprint(), this, ("chance", chance), ("duration", duration), ("invincibilityTrigger", invincibilityTrigger));
}
