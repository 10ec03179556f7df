namespace Engine.Cinema;

/// <summary>The body of a virtual camera that sits on a dolly path, at a position along it in waypoint units.</summary>
public sealed class TrackedDolly
{
    public DollyPath? Path { get; set; }

    /// <summary>Where the camera stands along <see cref="Path"/> (waypoint units, not clamped here).</summary>
    public float PathPosition { get; set; }
}
