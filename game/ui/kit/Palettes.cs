using Engine.Core;
using Engine.Rendering;
using Tarnwick.Game.Config;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// Colours by palette key for code that has no view parameters of its own. A key the palette
/// lacks is logged once and answers no item: a styled widget keeps the colours it has, and a plain
/// colour asked for such a key is white, as a graphic with no item is.
/// </summary>
public static class Palettes
{
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>The loaded document "PaletteConfig"; null before the documents load.</summary>
    public static Palette? Document => BundleUtils.GetAsset<Palette>(AssetKeys.paletteConfig);

    /// <summary>The item of that key in <paramref name="palette"/> (the loaded document when null); none, logged once per key, when it has none.</summary>
    public static PaletteItem? Item(string? key, Palette? palette = null)
    {
        var found = (palette ?? Document)?.GetPaletteItem(key);
        if (found != null) return found;
        key ??= string.Empty;
        if (reported.Add(key)) Log.Error($"Palette: no item \"{key}\"; its graphics keep their colours.");
        return null;
    }

    public static Color Color(string? key, ColorType role, Palette? palette = null) => Item(key, palette)?.GetColor(role) ?? Engine.Rendering.Color.White;

    /// <summary>Whether the key names an item (no log).</summary>
    public static bool Has(string? key, Palette? palette = null) => (palette ?? Document)?.GetPaletteItem(key) != null;

    /// <summary>Forget which keys were reported (tests).</summary>
    internal static void ResetReports() => reported.Clear();
}
