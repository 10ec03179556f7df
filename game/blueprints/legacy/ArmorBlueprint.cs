/*
 * Adjusts the armour of a live entity or of a record passed by reference, both through
 * StatModifiers.Armor with the authored percent. The saveAdjusted flag has no effect here, and
 * levelFactor serves the conversion only.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

/// <summary>The legacy armour keeps the authored percent at every level.</summary>
public sealed class ArmorBlueprint : BlueprintComponent<Armor>, IModiferComponent, IModiferComponent<Armor>
{
    [JsonProperty, PerkField] private float percent;
    [JsonProperty] private float levelFactor;

    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
        // The entity is checked before Has queries it. An entity without armour is left alone
        // unless createComponent is true.
        if (!entity.EntityCheck() || (!createComponent && !entity.Has<Armor>())) return;
        StatModifiers.Armor(ref entity.Get<Armor>(), percent);
    }

    public void Apply(ref Armor component, bool createComponent, bool saveAdjusted) => StatModifiers.Armor(ref component, percent);

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.ArmorBlueprint(), this, "percent", "levelFactor");
}
