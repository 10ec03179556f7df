/*
 * Applies three range amounts to a Range record together through StatModifiers.Range and copies
 * the same three by name on conversion. The entity form delegates to the record form.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle;
using Range = Tarnwick.Game.Battle.Components.Range;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class RangeBlueprint : BlueprintComponent<Range>, IModiferComponent, IModiferComponent<Range>
{
    [JsonProperty, PerkField] private float range;
    [JsonProperty, PerkField] private float aggroRange;
    [JsonProperty, PerkField] private float invisibilityRange;

    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
        // Does nothing when the entity has no Range; neither overload uses the flags, so false is
        // passed for both.
        if (entity.Has<Range>()) Apply(ref entity.Get<Range>(), false, false);
    }

    public void Apply(ref Range component, bool createComponent, bool saveAdjusted) =>
        StatModifiers.Range(ref component, range, aggroRange, invisibilityRange);

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.RangeBlueprint(), this, "range", "aggroRange", "invisibilityRange");
}
