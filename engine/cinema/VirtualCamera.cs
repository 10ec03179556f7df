using System.Numerics;
using Engine.Core;

namespace Engine.Cinema;

/// <summary>
/// A camera position and lens that a <see cref="CinemaBrain"/> copies onto a real camera. With a
/// path-follower body it stands on its dolly path at the body's position (held at the path's ends);
/// without one it stays where its object is. The live camera of highest priority drives the brain.
/// </summary>
public sealed class VirtualCamera : Component
{
    private static readonly List<VirtualCamera> Live = new();

    public static IReadOnlyList<VirtualCamera> All => Live;

    /// <summary>Half the view's height in world units, given to the driven camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public int Priority { get; set; } = 10;

    /// <summary>The path-follower body; none until <see cref="AddTrackedDolly"/>.</summary>
    public TrackedDolly? Body { get; private set; }

    public TrackedDolly AddTrackedDolly() => Body ??= new TrackedDolly();

    /// <summary>Where the camera stands now: on its path when it follows one, else at its object.</summary>
    public Vector3 State
    {
        get
        {
            var path = Body?.Path;
            if (path == null || path.IsDestroyed) return Transform.Position;
            return path.EvaluatePosition(Body!.PathPosition);
        }
    }

    /// <summary>Moves the object to where its body puts it (the brain calls it before reading it).</summary>
    public void UpdateState()
    {
        var path = Body?.Path;
        if (path == null || path.IsDestroyed) return;
        var p = path.EvaluatePosition(Body!.PathPosition);
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
    }

    /// <summary>The live virtual camera of highest priority (the latest enabled among equals); none without one.</summary>
    public static VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        foreach (var c in Live)
            if (best == null || c.Priority >= best.Priority) best = c;
        return best;
    }

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.Remove(this);

    internal static void ResetAll() => Live.Clear();
}
