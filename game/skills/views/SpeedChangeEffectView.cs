using Tarnwick.Game.Skills.Effects;

namespace Tarnwick.Game.Skills.Views;

/// <summary>Asks the views to show a speed change (road units only).</summary>
public struct SpeedChangeEffectView : IEffectView
{
    public EffectData? Data { get; set; }
}
