using Tarnwick.Game.Skills.Effects;

namespace Tarnwick.Game.Skills.Views;

/// <summary>Asks the views to show a reload change.</summary>
public struct RechargeChangeEffectView : IEffectView
{
    public EffectData? Data { get; set; }
}
