using Tarnwick.Game.Skills.Effects;

namespace Tarnwick.Game.Skills.Components;

/// <summary>The record a caster's view request of one change kind reuses at each new episode.</summary>
public struct SourceEffectRecord<TChangeEffect>
{
    public EffectData? record;
}
