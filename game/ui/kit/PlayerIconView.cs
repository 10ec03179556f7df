using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Icons;
using Tarnwick.GameCore.Ui;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// A player's icon on its image: the picture of the icon the player chose, else the placeholder figure.
/// The placeholder may arrive after a player's picture was put; it then stays behind it.
/// </summary>
public sealed class PlayerIconView : Component
{
    public const string PlaceholderKey = ArtKeys.Icons + "ui-person";

    public Image? image;
    private Sprite? placeholder;
    private bool pictured;

    /// <summary>Whether the image shows a player's own picture, not the placeholder.</summary>
    public bool Pictured => pictured;

    public void LoadPlaceholder(string key)
    {
        if (!Addressables.KeyExists(key)) return;
        var handle = Addressables.LoadAssetAsync<Sprite>(key);
        (SceneObject.GetComponent<SpriteHandles>() ?? SceneObject.AddComponent<SpriteHandles>()).Keep(handle);
        if (handle.IsDone) Placeholder(handle.Result);
        else handle.Completed += h =>
        {
            if (!IsDestroyed) Placeholder(h.Result);
        };
    }

    private void Placeholder(Sprite? sprite)
    {
        placeholder = sprite;
        if (!pictured && image != null && sprite != null) image.Sprite = sprite;
    }

    /// <summary>The picture of the player's icon (a picture, an index or the icon's data text), else the placeholder.</summary>
    public void Show(object? icon)
    {
        var sprite = PictureOf(icon);
        pictured = sprite != null;
        if (image != null) image.Sprite = sprite ?? placeholder;
    }

    public void ShowPlaceholder()
    {
        pictured = false;
        if (image != null) image.Sprite = placeholder;
    }

    /// <summary>
    /// The large picture of a player's predefined icon from what the rules carry: a picture already, the icon's
    /// index, or its data text as the server and the profile keep it. Without the profile icons, none.
    /// </summary>
    public static Sprite? PictureOf(object? icon, PredefinedIconsContainer? icons = null)
    {
        if (icon is Sprite sprite) return sprite;
        icons ??= QJGC.IsInternalInitiated ? QJGC.Features?.Screens()?.Config?.ProfileIcons : null;
        if (icons == null) return null;
        SpritePack? pack = icon switch
        {
            int index => icons.GetIconByIndexOrDefault(index),
            PredefinedIcon predefined => icons.GetIconByIndexOrDefault(predefined.Id),
            string data => icons.GetIconByIndexOrDefault(Icon.Build(data) is PredefinedIcon p ? p.Id : -1),
            _ => icons.DefaultIcon,
        };
        return pack?.BigIcon ?? pack?.SmallIcon;
    }
}
