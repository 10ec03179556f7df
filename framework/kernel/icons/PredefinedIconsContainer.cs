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
}
