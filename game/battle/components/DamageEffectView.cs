using Tarnwick.Game.Skills.Effects;
using Tarnwick.Game.Skills.Views;

namespace Tarnwick.Game.Battle.Components;

/// <summary>The last hit effect requested on the entity; the view picks it up.</summary>
public struct DamageEffectView : IEffectView
{
    public EffectData? Data { get; set; }
    public int version;
}
