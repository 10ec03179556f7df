using Engine.Skeletons;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>The generated pictures and looks of the battle screens' round buttons and overlays.</summary>
public static class HudArt
{
    public const string RoundKey = "placeholder/fx/dot";

    /// <summary>The pause's switches wear the pictures of the settings page's rows.</summary>
    public const string MusicIcon = "placeholder/icon/ui-note";
    public const string SoundIcon = "placeholder/icon/ui-speaker";
    public const string VibrationIcon = "placeholder/icon/ui-vibrate";

    /// <summary>Makes the image a disc.</summary>
    public static void Round(Image? image)
    {
        if (image != null) UiKit.SetPicture(image, RoundKey);
    }

    /// <summary>A dark disc over a button, for what is still missing (mana, recharge).</summary>
    public static void Shade(Image? image)
    {
        if (image == null) return;
        image.Color = Palettes.Color(PaletteKeys.Dim, ColorType.Background_1);
        Round(image);
    }

    public static void Glyph(Image? image, string key, string paletteKey)
    {
        if (image == null) return;
        image.Color = Palettes.Color(paletteKey, ColorType.Icon_1);
        UiKit.SetPicture(image, key);
    }

    /// <summary>A skeleton that waits for its mana or recharge: drawn as a dark silhouette of itself.</summary>
    public static SkeletonMaterial RechargeMaterial()
    {
        var material = new SkeletonMaterial { Name = "Recharge", FillPhase = 0.55f, FillColor = Palettes.Color(HudPalettes.Recharge, ColorType.Background_1) };
        material.FillEnabled = true;
        return material;
    }
}
