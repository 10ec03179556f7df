namespace Tarnwick.Game.Worldview.Cameras.PathGroups;

/// <summary>Swipe directions on the grid of the path-group camera.</summary>
public enum DirectionType
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    UpLeft = 4,
    UpRight = 5,
    DownLeft = 6,
    DownRight = 7,
}
