namespace Tarnwick.Game.Worldview.Cameras.PathGroups;

/// <summary>The paths of the path-group camera.</summary>
public enum PathType
{
    MenuRight = 0,
    MenuLeft = 1,
    Battle = 2,
}
