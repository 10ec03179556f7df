using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.GameCore.Ui.Widgets;

/// <summary>
/// An on/off switch: a track with the knob on the left, covered by the "On" item (the positive
/// colour with the knob on the right) while the switch is on. The toggle is on the switch's own object.
/// </summary>
public static class ToggleSwitch
{
    public static readonly Vector2 DefaultSize = new(104f, 52f);

    public static ToggledItem Create(string name, SceneObject parent, Vector2 size, Vector2 anchor, Vector2 position = default)
    {
        var rect = UiRect.Anchored(name, parent, anchor, size, position);
        var so = rect.SceneObject;
        bool wasActive = so.ActiveSelf;
        so.SetActive(false);
        var track = so.AddComponent<Image>();
        track.Color = WidgetTheme.Neutral;
        ThemeSprite.Apply(track, WidgetTheme.ButtonSprite);
        Knob(so, size, left: true);
        var on = UiRect.Stretched("On", so).SceneObject;
        var onImage = on.AddComponent<Image>();
        onImage.Color = WidgetTheme.Positive;
        onImage.RaycastTarget = false;
        ThemeSprite.Apply(onImage, WidgetTheme.ButtonSprite);
        Knob(on, size, left: false);
        var toggle = so.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        var item = so.AddComponent(new ToggledItem { toggle = toggle, item = on });
        so.SetActive(wasActive);
        return item;
    }

    private static void Knob(SceneObject parent, Vector2 size, bool left)
    {
        float d = size.Y - 2f * WidgetTheme.SpaceSmall;
        var anchor = new Vector2(left ? 0f : 1f, 0.5f);
        var knob = UiRect.Anchored("Knob", parent, anchor, new Vector2(d, d), new Vector2(left ? WidgetTheme.SpaceSmall : -WidgetTheme.SpaceSmall, 0f));
        var image = knob.SceneObject.AddComponent<Image>();
        image.Color = WidgetTheme.ButtonText;
        image.RaycastTarget = false;
        ThemeSprite.Apply(image, WidgetTheme.ButtonSprite);
    }
}
