using Engine.Assets;

namespace Tarnwick.GameCore.Kernel.Resources;

/// <summary>A resource of the game that clan members can request and donate; its meaning is the game's.</summary>
public class GameResource
{
    public readonly int type;
    public readonly long id;

    /// <summary>The icon, when the game has it loaded; otherwise <see cref="iconKey"/> names it.</summary>
    public readonly Sprite? icon;

    public readonly string? nameKey;

    /// <summary>The address of the icon picture, which the screens that show the resource load.</summary>
    public readonly string? iconKey;

    public GameResource(int type, long id, Sprite? icon, string? nameKey, string? iconKey = null)
    {
        this.type = type;
        this.id = id;
        this.icon = icon;
        this.nameKey = nameKey;
        this.iconKey = iconKey;
    }

    /// <summary>A resource whose icon is found later by the screens that show it.</summary>
    public GameResource(int type, long id, string? nameKey)
        : this(type, id, null, nameKey)
    {
    }
}
