using Engine.Ecs;

namespace Tarnwick.Game.Blueprints;

/// <summary>Applies and discards the effects of a preset; each effect decides which entities qualify.</summary>
public static class BlueprintSkinUtils
{
    public static void ApplyEffects(EcsPackedEntityWithWorld entity, BlueprintSkinPreset? skinPreset)
    {
        if (skinPreset == null) return;
        // by index: each unit's spawn takes the defenses' effects without an enumerator
        var effects = skinPreset.SkinEffects;
        for (int i = 0; i < effects.Count; i++) effects[i].Apply(entity);
    }

    public static void DiscardEffects(EcsPackedEntityWithWorld entity, BlueprintSkinPreset? skinPreset)
    {
        if (skinPreset == null) return;
        foreach (var effect in skinPreset.SkinEffects) effect.Discard(entity);
    }

    /// <summary>Applies the preset's effects on records of type T to a record value (no entity checks).</summary>
    public static void ApplyEffects<T>(ref T component, BlueprintSkinPreset? skinPreset) where T : struct
    {
        if (skinPreset == null) return;
        foreach (var effect in skinPreset.SkinEffects)
            if (effect.EqualsType<T>() && effect is ISkinEffectComponent<T> typed) typed.Apply(ref component);
    }

    public static void DiscardEffects<T>(ref T component, BlueprintSkinPreset? skinPreset) where T : struct
    {
        if (skinPreset == null) return;
        foreach (var effect in skinPreset.SkinEffects)
            if (effect.EqualsType<T>() && effect is ISkinEffectComponent<T> typed) typed.Discard(ref component);
    }
}
