using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class ArmorSkinBlueprint : UnitSkinEffectComponent<Armor>
{
    public override void Apply(ref Armor component)
    {
        component.value = MathF.Max(0f, component.value + value);
    }

    public override void Discard(ref Armor component)
    {
        component.value = MathF.Max(0f, component.value - value);
    }
}
