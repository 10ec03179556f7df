namespace Tarnwick.Game.Worldview.Cameras.Inertia;

/// <summary>Which of the inertia camera's paths a location background follows.</summary>
public enum PathType
{
    Menu = 0,
    Battle = 1,
}
