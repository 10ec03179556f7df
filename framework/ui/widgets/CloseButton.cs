using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Widgets;

/// <summary>The small square "×" button in a panel's corner.</summary>
public static class CloseButton
{
    public const string Glyph = "×";

    /// <summary>A button in the top-right corner of the parent.</summary>
    public static Button Create(string name, SceneObject parent, float size = 56f)
    {
        var rect = UiRect.Anchored(name, parent, new Vector2(1f, 1f), new Vector2(size, size), new Vector2(-WidgetTheme.SpaceSmall, -WidgetTheme.SpaceSmall));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = WidgetTheme.Neutral;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (WidgetTheme.SpriteKey(WidgetTheme.CloseIcon) is { } icon)
        {
            // The theme's close icon is the whole button.
            image.Color = Engine.Rendering.Color.White;
            _ = rect.SceneObject.AddComponent<Views.AddressableSpriteView>().SetSprite(new Assets.Sprites.AddressableNamedSprite(icon));
            image.PreserveAspect = true;
            return button;
        }
        var glyph = Label.Plain("Label", rect.SceneObject, Glyph, (int)(size * 0.7f), WidgetTheme.ButtonText);
        glyph.RectTransform.Stretch();
        return button;
    }
}
