using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class RechargeSkinBlueprint : UnitSkinEffectComponent<Recharge>
{
    public override void Apply(ref Recharge component)
    {
        component.rechargeTime -= CalcValue(component.originRechargeTime);
    }

    public override void Discard(ref Recharge component)
    {
        component.rechargeTime += CalcValue(component.originRechargeTime);
    }
}
