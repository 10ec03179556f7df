using Tarnwick.Game.Skills.Effects;

namespace Tarnwick.Game.Skills.Views;

/// <summary>Asks the views to show an invincibility.</summary>
public struct InvincibilityView : IEffectView
{
    public EffectData? Data { get; set; }
}
