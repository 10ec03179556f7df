using Tarnwick.Game.Skills.Effects;

namespace Tarnwick.Game.Skills.Views;

/// <summary>Asks the views to show a double shot.</summary>
public struct DoubleShotView : IEffectView
{
    public EffectData? Data { get; set; }
}
