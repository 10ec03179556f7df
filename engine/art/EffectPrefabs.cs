/*
 * Turns a preset's numbers into a configured particle system on a new scene object, adds the
 * renderer with the caller's sprite, and calls Prepare once everything is set.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Particles;

namespace Engine.Art;

/// <summary>Builds a particle effect's scene object from a preset: a particle system that plays when made, and its renderer.</summary>
public static class EffectPrefabs
{
    public static SceneObject Build(string name, EffectPreset preset, Sprite? sprite, SceneObject? parent)
    {
        var root = new SceneObject(name, parent);
        var ps = root.AddComponent<ParticleSystem>();
        // The name's hash gives the same seed in every run; setting the lowest bit keeps it from
        // being 0.
        ps.RandomSeed = ArtHash.Of(name) | 1;
        var main = ps.Main;
        main.Duration = preset.Duration;
        main.Loop = preset.Loop;
        main.StartLifetime = preset.Lifetime;
        main.StartSpeed = preset.Speed;
        main.StartSize = preset.Size;
        main.StartColor = preset.Start;
        main.EndColor = preset.End;
        main.Gravity = preset.Gravity;
        // Room for the burst plus those the rate emits within one lifetime, with 4 spare: burst
        // 12, rate 10 and lifetime 0.5 give 12 + 5 + 4 = 21.
        main.MaxParticles = Math.Max(8, preset.Burst + (int)MathF.Ceiling(preset.Rate * preset.Lifetime) + 4);
        ps.Emission.RateOverTime = preset.Rate;
        ps.Emission.Bursts.Clear();
        if (preset.Burst > 0) ps.Emission.Bursts.Add(new ParticleBurst(0f, preset.Burst));
        // From 180 up the spray is a circle; below that it is a cone whose angle stops at 90, so
        // 120 acts as 90.
        ps.Shape.Shape = preset.Angle >= 180f ? ParticleShapeKind.Circle : ParticleShapeKind.Cone;
        ps.Shape.Radius = preset.Radius;
        ps.Shape.Angle = Math.Min(preset.Angle, 90f);
        root.AddComponent<ParticleSystemRenderer>().Sprite = sprite;
        ps.Prepare();
        return root;
    }
}
