using Engine.Rendering;

namespace Tarnwick.Game.Worldview;

/// <summary>The world's sorting layers, back to front, and the object layer the screens' camera draws.</summary>
public static class WorldLayers
{
    public const string Background = "Background";
    public const string Main = "Main";
    public const string Effects = "Effects";

    /// <summary>Health bars, marks and numbers over the units.</summary>
    public const string Overlay = "Overlay";

    /// <summary>Object layer of what only the screens' camera sees (nothing of the world).</summary>
    public const string Screens = "UI";

    public static void Define() => SortingLayers.Define(Background, "Default", Main, Effects, Overlay);
}
