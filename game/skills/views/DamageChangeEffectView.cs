using Tarnwick.Game.Skills.Effects;

namespace Tarnwick.Game.Skills.Views;

/// <summary>Asks the views to show an attack power change.</summary>
public struct DamageChangeEffectView : IEffectView
{
    public EffectData? Data { get; set; }
}
