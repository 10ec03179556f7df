using Tarnwick.Game.Skills.Effects;

namespace Tarnwick.Game.Skills.Views;

/// <summary>Asks the views to show a stun or a push.</summary>
public struct StunnedView : IEffectView
{
    public EffectData? Data { get; set; }
}
