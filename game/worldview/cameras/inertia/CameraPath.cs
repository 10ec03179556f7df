using Engine.Cinema;

namespace Tarnwick.Game.Worldview.Cameras.Inertia;

/// <summary>One path of the inertia camera: its kind, the lens factor on it, where a camera put on it starts, and the dolly path.</summary>
public sealed class CameraPath
{
    public PathType type;

    /// <summary>Factor on the normal world orthographic size while the path is in use.</summary>
    public float scale = 1f;

    /// <summary>World units the view must hold across on any window shape (a narrow window shows more above and below); 0 for none.</summary>
    public float minViewWidth;

    /// <summary>The waypoint the camera stands at when the path is chosen.</summary>
    public int startIndex;

    public DollyPath? path;

    /// <summary>How far the path stands lifted now: a view widened past its lens is raised by as much, so its lower edge stays where the lens puts it.</summary>
    public float lift;

    /// <summary>The orthographic size on this path for a window of this size: the lens factor on the normal size, widened until the view holds <see cref="minViewWidth"/>.</summary>
    public float OrthographicSize(float width, float height)
    {
        float size = WorldSceneCameraUtils.CalcWorldOrthographicSize(width, height) * scale;
        if (!(minViewWidth > 0f) || !(width > 0f) || !(height > 0f)) return size;
        return MathF.Max(size, minViewWidth * height / (2f * width));
    }

    /// <summary>The lift of <see cref="path"/> for an orthographic size on this path: the size beyond the lens factor's.</summary>
    public float LiftFor(float orthographicSize, float width, float height) =>
        MathF.Max(0f, orthographicSize - WorldSceneCameraUtils.CalcWorldOrthographicSize(width, height) * scale);
}
