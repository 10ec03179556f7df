namespace Tarnwick.Game.App;

public static class GameInfo
{
    public const string Name = "Tarnwick";
}
