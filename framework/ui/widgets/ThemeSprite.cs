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
        _ = Load(image, key);
        return true;
    }

    /// <summary>Puts the theme's whole picture of a role on an image (a mark, not a frame), tinted by the image's colour; nothing when the role has none.</summary>
    public static bool ApplyWhole(Image image, string role)
    {
        string? key = WidgetTheme.SpriteKey(role);
        if (key == null) return false;
        image.PreserveAspect = true;
        _ = Load(image, key);
        return true;
    }

    // nothing is drawn until the load ends (the view lets it draw again): the bare image would flash as a flat box meanwhile
    private static Task Load(Image image, string key)
    {
        var view = image.GetComponent<AddressableSpriteView>() ?? image.SceneObject.AddComponent<AddressableSpriteView>();
        image.WaitsForSprite = true;
        return view.SetSprite(new AddressableNamedSprite(key));
    }
}
