using Tarnwick.Game.Skills.Effects;

namespace Tarnwick.Game.Skills.Views;

/// <summary>Asks the views to show the blast active skill.</summary>
public struct BlastActiveSkillView : IEffectView
{
    public EffectData? Data { get; set; }
}
