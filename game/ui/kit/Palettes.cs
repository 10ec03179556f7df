using Engine.Core;
using Engine.Rendering;
using Tarnwick.Game.Config;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// Colours by palette key for code that has no view parameters of its own. A key the palette
/// lacks is logged once and answered with <see cref="Fallback"/>, a loud magenta, so a missing
/// colour shows on screen instead of vanishing.
/// </summary>
public static class Palettes
{
    public static readonly Color FallbackColor = new(1f, 0f, 1f, 1f);

    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, PaletteItem> fallbacks = new(StringComparer.Ordinal);

    /// <summary>The loaded document "PaletteConfig"; null before the documents load.</summary>
    public static Palette? Document => BundleUtils.GetAsset<Palette>(AssetKeys.paletteConfig);

    /// <summary>The item of that key in <paramref name="palette"/> (the loaded document when null); the fallback item when it has none.</summary>
    public static PaletteItem Item(string? key, Palette? palette = null)
    {
        var found = (palette ?? Document)?.GetPaletteItem(key);
        if (found != null) return found;
        key ??= string.Empty;
        if (reported.Add(key)) Log.Error($"Palette: no item \"{key}\"; its graphics show the fallback colour.");
        if (!fallbacks.TryGetValue(key, out var fallback))
        {
            fallback = new PaletteItem(key);
            foreach (ColorType role in Enum.GetValues<ColorType>()) fallback.colors.Add(new PColor(role, FallbackColor));
            fallbacks[key] = fallback;
        }
        return fallback;
    }

    public static Color Color(string? key, ColorType role, Palette? palette = null) => Item(key, palette).GetColor(role);

    /// <summary>Whether the key names an item (no log).</summary>
    public static bool Has(string? key, Palette? palette = null) => (palette ?? Document)?.GetPaletteItem(key) != null;

    /// <summary>Forget which keys were reported (tests).</summary>
    internal static void ResetReports() => reported.Clear();
}
