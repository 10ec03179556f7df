namespace Tarnwick.Game.Worldview.Cameras.PathGroups;

/// <summary>The screen set a group of camera paths belongs to.</summary>
public enum PathGroupType
{
    Menu = 0,
    Battle = 1,
}
