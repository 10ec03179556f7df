namespace Tarnwick.GameCore.Kernel;

/// <summary>A resource of the game that clan members can request and donate; its meaning is the game's.</summary>
public class GameResource
{
    public readonly int type;
    public readonly long id;
    public readonly string? nameKey;

    public GameResource(int type, long id, string? nameKey)
    {
        this.type = type;
        this.id = id;
        this.nameKey = nameKey;
    }
}
