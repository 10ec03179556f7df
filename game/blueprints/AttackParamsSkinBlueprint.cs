/*
 * Adds a skin's bonus to attack power and takes it off again. Both directions compute the bonus
 * from originPower, which neither changes, so originPower must stay the same between Apply and
 * Discard for them to cancel out.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class AttackParamsSkinBlueprint : UnitSkinEffectComponent<AttackParams>
{
    public override void Apply(ref AttackParams component)
    {
        component.power += CalcValue(component.originPower);
    }

    public override void Discard(ref AttackParams component)
    {
        component.power -= CalcValue(component.originPower);
    }
}
