using Engine.Ecs;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The reused lists and maps of a fight, filled before it starts: the target lists, a projectile's
/// hit list and a frame's damage records otherwise come from the heap whenever more units are in
/// the fight at once than ever before, and so does the first hit on each unit.
/// </summary>
public static class BattleScratch
{
    /// <summary>Makes room for a fight of <paramref name="units"/> units (both sides together).</summary>
    public static void Prewarm(int units)
    {
        ListPool<EcsPackedEntityWithWorld>.Prewarm(units * 2, 16);
        DictionaryPool<Components.UnitType, float>.Prewarm(units, 4);
        DictionaryPool<EcsPackedEntityWithWorld, float>.Prewarm(units, 32);
        // A unit's first hit takes the record its damage view is asked with.
        Skills.Effects.EffectPool<Skills.Effects.EffectData>.Prewarm(units);
    }
}
