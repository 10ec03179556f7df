/*
 * Changes speed by a bonus worked out from originSpeed, so effects do not compound and Discard can
 * reverse Apply.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class MoveParamsSkinBlueprint : UnitSkinEffectComponent<MoveParameters>
{
    public override void Apply(ref MoveParameters component)
    {
        component.speed += CalcValue(component.originSpeed);
    }

    public override void Discard(ref MoveParameters component)
    {
        component.speed -= CalcValue(component.originSpeed);
    }
}
