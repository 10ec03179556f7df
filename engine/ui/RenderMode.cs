namespace Engine.Ui;

public enum RenderMode
{
    /// <summary>Drawn over everything in screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Screen pixels too, drawn in the camera's pass (after the world).</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle in the world, seen through a world camera.</summary>
    WorldSpace,
}
