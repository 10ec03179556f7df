using Tarnwick.Game.Skills.Effects;

namespace Tarnwick.Game.Skills.Views;

/// <summary>Asks the views to show an armor change.</summary>
public struct ArmorChangeEffectView : IEffectView
{
    public EffectData? Data { get; set; }
}
