using Tarnwick.Game.Skills.Effects;

namespace Tarnwick.Game.Skills.Views;

/// <summary>Asks the views to show a range change.</summary>
public struct RangeChangeEffectView : IEffectView
{
    public EffectData? Data { get; set; }
}
