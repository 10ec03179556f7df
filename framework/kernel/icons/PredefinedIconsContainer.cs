namespace Tarnwick.GameCore.Kernel.Icons;

/// <summary>The predefined player icons in id order, with a default.</summary>
public class PredefinedIconsContainer
{
    public SpritePack? defaultIcon;
    public SpritePack[]? icons;

    public int Count => icons?.Length ?? 0;

    public SpritePack? DefaultIcon => defaultIcon;

    public SpritePack? GetIconByIndexOrDefault(int index) =>
        icons != null && index >= 0 && index < Count ? icons[index] : defaultIcon;

    /// <summary>The picture of a player's icon as the game keeps it (its data text): its small picture, else its large one; the default's for no icon or an unknown id.</summary>
    public Engine.Assets.Sprite? PictureOf(string? iconData)
    {
        var pack = GetIconByIndexOrDefault(Icon.UpdateIcon(null, iconData) is PredefinedIcon predefined ? predefined.Id : -1);
        return pack?.SmallIcon ?? pack?.BigIcon;
    }
}
