/*
 * Adds a skin's bonus to total and current health. The bonus is worked out from originHealth,
 * which stays unchanged here, so Discard takes off what Apply added.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class HealthSkinBlueprint : UnitSkinEffectComponent<Health>
{
    public override void Apply(ref Health component)
    {
        float a = CalcValue(component.originHealth);
        component.totalHealth += a;
        component.currentHealth += a;
    }

    public override void Discard(ref Health component)
    {
        float a = CalcValue(component.originHealth);
        component.totalHealth -= a;
        component.currentHealth -= a;
    }
}
