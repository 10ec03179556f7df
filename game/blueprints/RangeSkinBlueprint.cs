using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Range = Tarnwick.Game.Battle.Components.Range;

namespace Tarnwick.Game.Blueprints;

public sealed class RangeSkinBlueprint : UnitSkinEffectComponent<Range>
{
    public override void Apply(ref Range component)
    {
        component.invisibilityRange += CalcValue(component.originInvisibilityRange);
        component.aggroRange += CalcValue(component.originAggroRange);
        component.range += CalcValue(component.originRange);
    }

    public override void Discard(ref Range component)
    {
        component.invisibilityRange -= CalcValue(component.originInvisibilityRange);
        component.aggroRange -= CalcValue(component.originAggroRange);
        component.range -= CalcValue(component.originRange);
    }
}
