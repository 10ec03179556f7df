using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

/// <summary>An effect that is only shown (title and icon) and changes nothing.</summary>
public sealed class NullSkinBlueprint : SkinEffectComponent<NullComponent>
{
    public override void Apply(ref NullComponent component)
    {

    }

    public override void Discard(ref NullComponent component)
    {

    }
}
