using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Shop.Currency;

namespace Game.Tests.Ui.Drops;

/// <summary>The award icons in flight to the currency bar, as points of the screen.</summary>
internal static class FlyingIcons
{
    /// <summary>The screen centres of the bar's icons now on their way.</summary>
    public static IReadOnlyList<Vector2> Positions()
    {
        var builder = SceneObject.FindObjectOfType<CurrencyPanel>()?.dropViewBuilder;
        Assert.NotNull(builder);
        var parent = builder!.Parent;
        var canvas = parent.SceneObject.GetComponentInParent<Canvas>()!;
        return parent.SceneObject.Children
            .Where(c => c.Name == "DropItem" && c.ActiveInHierarchy)
            .Select(c => UiScene.ScreenBounds(RectTransform.Of(c), canvas).Center)
            .ToList();
    }

    /// <summary>The middle of an element's rectangle on the screen.</summary>
    public static Vector2 MiddleOnScreen(SceneObject element) =>
        UiScene.ScreenBounds(RectTransform.Of(element), element.GetComponentInParent<Canvas>()!).Center;

    /// <summary>A flight's start, seen on the screen, is the element's middle.</summary>
    public static void StartsAtMiddleOf(SceneObject element, Vector3 start, string what)
    {
        var middle = MiddleOnScreen(element);
        Assert.True(Vector2.Distance(middle, new Vector2(start.X, start.Y)) < 1f, $"{what} starts at ({start.X:0}, {start.Y:0}), its card's middle is at ({middle.X:0}, {middle.Y:0})");
    }

    /// <summary>Every icon in flight stands within reach of the point: they spread out a little as they appear.</summary>
    public static void AllNear(Vector2 point, float reach, string what)
    {
        var icons = Positions();
        Assert.NotEmpty(icons);
        Assert.All(icons, p => Assert.True(Vector2.Distance(p, point) <= reach, $"{what}: an icon starts at ({p.X:0}, {p.Y:0}), {Vector2.Distance(p, point):0} px from ({point.X:0}, {point.Y:0})"));
    }
}
