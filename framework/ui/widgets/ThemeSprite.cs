using Engine.Ui;
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.GameCore.Ui.Widgets;

/// <summary>Puts the theme's nine-slice picture of a role on an image, tinted by the image's colour; nothing when the role has none.</summary>
public static class ThemeSprite
{
    /// <summary>True when the role has a picture, which then loads into the image (owned by a sprite view on its object).</summary>
    public static bool Apply(Image image, string role)
    {
        string? key = WidgetTheme.SpriteKey(role);
        if (key == null) return false;
        image.Type = ImageType.Sliced;
        var view = image.GetComponent<AddressableSpriteView>() ?? image.SceneObject.AddComponent<AddressableSpriteView>();
        _ = view.SetSprite(new AddressableNamedSprite(key));
        return true;
    }

    /// <summary>Puts the theme's whole picture of a role on an image (a mark, not a frame), tinted by the image's colour; nothing when the role has none.</summary>
    public static bool ApplyWhole(Image image, string role)
    {
        string? key = WidgetTheme.SpriteKey(role);
        if (key == null) return false;
        image.PreserveAspect = true;
        var view = image.GetComponent<AddressableSpriteView>() ?? image.SceneObject.AddComponent<AddressableSpriteView>();
        _ = view.SetSprite(new AddressableNamedSprite(key));
        return true;
    }
}
