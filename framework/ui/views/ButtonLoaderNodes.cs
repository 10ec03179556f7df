using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;
using Image = Engine.Ui.Image;

namespace Tarnwick.GameCore.Ui.Views;

/// <summary>
/// Lays a loader over a kit button: its label fades as the content, and a spinner ("Loading") and a
/// check mark ("Loaded") wait hidden in its middle. The pictures come from the theme's roles.
/// </summary>
public static class ButtonLoaderNodes
{
    public const string SpinnerRole = "Loader.Spinner";
    public const string DoneRole = "Loader.Done";

    public static readonly Vector2 IndicatorSize = new(44f, 44f);

    public static UiNode WithLoader(this UiNode button) =>
        button.Add(Indicator("Loading", SpinnerRole), Indicator("Loaded", DoneRole))
            .Component(_ => new ButtonLoaderAnimator())
            .Then(o =>
            {
                var loader = o.GetComponent<ButtonLoaderAnimator>()!;
                loader.button = o.GetComponent<Button>();
                loader.content = ContentOf(o);
                loader.loadingIndicator = Hidden(o.Find("Loading"));
                loader.loadedIndicator = Hidden(o.Find("Loaded"));
            });

    /// <summary>
    /// Lays the same spinner and check mark over a kit button made in code, with the loader that ends in
    /// the button's normal look again: for a button a list fills and shows again (a chat's give, its send).
    /// </summary>
    public static StateButtonLoaderAnimator AttachStateLoader(LabelButton button)
    {
        SceneObject o = button.SceneObject;
        var loader = o.AddComponent<StateButtonLoaderAnimator>();
        loader.button = button.Button;
        loader.content = ContentOf(o);
        loader.loadingIndicator = Hidden(IndicatorOn(o, "Loading", SpinnerRole));
        loader.successIndicator = Hidden(IndicatorOn(o, "Loaded", DoneRole));
        return loader;
    }

    private static CanvasGroup? ContentOf(SceneObject button)
    {
        var label = button.GetComponent<LabelButton>()?.Label.SceneObject;
        return label == null ? null : label.GetComponent<CanvasGroup>() ?? label.AddComponent<CanvasGroup>();
    }

    private static SceneObject IndicatorOn(SceneObject button, string name, string role) =>
        Tarnwick.GameCore.Ui.Widgets.Icon.Create(name, button, WidgetTheme.SpriteKey(role) ?? string.Empty, IndicatorSize, new Vector2(0.5f, 0.5f)).SceneObject;

    private static UiNode Indicator(string name, string role) =>
        Icon(name, WidgetTheme.SpriteKey(role) ?? string.Empty, IndicatorSize, new Vector2(0.5f, 0.5f));

    private static Image? Hidden(SceneObject? indicator)
    {
        var icon = indicator?.GetComponent<Icon>();
        var image = icon?.Image;
        if (image == null) return null;
        // the loader alone fades the indicator: a picture arriving later must not make it opaque again
        icon!.View.presetImageTransparency = false;
        image.RaycastTarget = false;
        image.Color = image.Color.WithAlpha(0f);
        return image;
    }
}
