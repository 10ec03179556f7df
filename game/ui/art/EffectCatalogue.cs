/*
 * Turns an effect name into the particle settings that GameArt's "placeholder/vfx/" generator
 * builds from. A name with a dash is read as action and damage kind and takes its colour from the
 * faction palette; any other name is looked up in a fixed list. An unknown name gives null, which
 * GameArt.Knows also uses as its test for existence, so Preset should stay free of side effects.
 */
using Engine.Art;
using Engine.Rendering;

namespace Tarnwick.Game.Ui.Art;

/// <summary>The particle effects that "placeholder/vfx/NAME" builds: shots, bullets and hits by damage kind, and the skill effects.</summary>
public static class EffectCatalogue
{
    /// <summary>
    /// GameArt compares names with this constant to add the flinch component, while the switch in
    /// Preset spells out "crit" itself, so the two must change together.
    /// </summary>
    public const string Crit = "crit";

    /// <summary>
    /// Each kind needs a "faction-" colour of the same name in ArtPalette; without one its effects
    /// would turn magenta.
    /// </summary>
    private static readonly string[] DamageKinds = ["brutal", "scifi", "horror", "neutral"];

    public static EffectPreset? Preset(string name)
    {
        int dash = name.IndexOf('-');
        // IndexOf gives -1 without a dash, and a leading dash gives 0; both go on to the fixed
        // list, where a name such as "-hit" matches nothing.
        if (dash > 0)
        {
            // Only the first dash splits: "hit-scifi" gives "hit" and "scifi", but "hit-scifi-big"
            // gives the kind "scifi-big" and is refused.
            string kind = name[(dash + 1)..];
            // Refusing here keeps an unknown kind from reaching the palette, which would log a
            // warning and return magenta.
            if (!DamageKinds.Contains(kind)) return null;
            var colour = ArtPalette.Of("faction-" + kind);
            // Shots and hits are bursts of 8 and 12, while a bullet has no burst and emits at a
            // rate in a loop. The second colour has zero alpha in all three.
            return name[..dash] switch
            {
                "shot" => new EffectPreset("spark", IconArt.Tint(colour, 0.4f), colour.WithAlpha(0f)) { Burst = 8, Speed = 5f, Size = 0.35f, Lifetime = 0.25f, Angle = 25f },
                "bullet" => new EffectPreset("streak", colour, colour.WithAlpha(0f)) { Burst = 0, Rate = 40f, Speed = 0.2f, Size = 0.45f, Lifetime = 0.2f, Loop = true, Duration = 1f },
                "hit" => new EffectPreset("spark", IconArt.Tint(colour, 0.3f), colour.WithAlpha(0f)) { Burst = 12, Speed = 4f, Size = 0.4f, Lifetime = 0.35f },
                _ => null,
            };
        }
        // The first argument names a picture of the "fx" family, which GameArt loads as
        // "placeholder/fx/" plus that name. Of these, rage, rot, slow and stun loop with a rate
        // and no burst; the others start with a burst.
        return name switch
        {
            "blast" => new EffectPreset("puff", Rgb(255, 190, 80), Rgb(120, 60, 40, 0f)) { Burst = 24, Speed = 4f, Size = 0.8f, Lifetime = 0.6f },
            "buff" => new EffectPreset("star", Rgb(250, 230, 120), Rgb(250, 230, 120, 0f)) { Burst = 6, Rate = 6f, Speed = 1f, Size = 0.3f, Lifetime = 0.8f, Gravity = -2f, Angle = 20f, Duration = 1f },
            "crit" => new EffectPreset("spark", Rgb(255, 240, 120), Rgb(255, 120, 40, 0f)) { Burst = 10, Speed = 6f, Size = 0.5f, Lifetime = 0.3f },
            "curse" => new EffectPreset("puff", Rgb(150, 70, 190), Rgb(60, 20, 80, 0f)) { Burst = 12, Speed = 1.2f, Size = 0.6f, Lifetime = 0.9f },
            "heal" => new EffectPreset("star", ArtPalette.Of("heal"), ArtPalette.Of("heal").WithAlpha(0f)) { Burst = 10, Speed = 1.5f, Size = 0.35f, Lifetime = 0.8f, Gravity = -3f, Angle = 30f },
            "rage" => new EffectPreset("dot", ArtPalette.Of("rage"), Rgb(120, 20, 10, 0f)) { Burst = 0, Rate = 14f, Speed = 0.8f, Size = 0.4f, Lifetime = 0.6f, Gravity = -2f, Loop = true, Duration = 1f },
            "rot" => new EffectPreset("puff", ArtPalette.Of("poison"), Rgb(40, 70, 20, 0f)) { Burst = 0, Rate = 8f, Speed = 0.5f, Size = 0.5f, Lifetime = 0.9f, Loop = true, Duration = 1f },
            "slow" => new EffectPreset("dot", ArtPalette.Of("frost"), ArtPalette.Of("frost").WithAlpha(0f)) { Burst = 0, Rate = 10f, Speed = 0.6f, Size = 0.3f, Lifetime = 0.7f, Gravity = 1f, Loop = true, Duration = 1f },
            "spikes" => new EffectPreset("shard", Rgb(200, 200, 210), Rgb(120, 120, 130, 0f)) { Burst = 8, Speed = 5f, Size = 0.4f, Lifetime = 0.5f, Gravity = 12f, Angle = 20f },
            "stun" => new EffectPreset("star", Rgb(255, 230, 90), Rgb(255, 230, 90, 0f)) { Burst = 0, Rate = 6f, Speed = 0.7f, Size = 0.3f, Lifetime = 0.8f, Loop = true, Duration = 1f, Radius = 0.3f },
            "summon" => new EffectPreset("dot", Rgb(90, 220, 250), Rgb(90, 120, 250, 0f)) { Burst = 20, Speed = 2.5f, Size = 0.45f, Lifetime = 0.6f },
            _ => null,
        };
    }

    /// <summary>
    /// Colour channels are 0 to 255 but alpha is already 0 to 1, so Rgb(120, 60, 40, 0f) is a fully
    /// transparent brown.
    /// </summary>
    private static Color Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);
}
