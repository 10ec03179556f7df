using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Cinema;

/// <summary>
/// Sits on a real camera and, after the frame's updates, gives it the position (its own depth is
/// kept) and orthographic size of the live virtual camera of highest priority.
/// </summary>
public sealed class CinemaBrain : Component
{
    private Camera? camera;

    public VirtualCamera? ActiveCamera { get; private set; }

    /// <summary>Copies the best virtual camera now (also done every late update).</summary>
    public void ManualUpdate()
    {
        camera ??= GetComponent<Camera>();
        var vcam = VirtualCamera.Best();
        ActiveCamera = vcam;
        if (camera == null || vcam == null) return;
        vcam.UpdateState();
        var p = vcam.Transform.Position;
        var own = camera.Transform.Position;
        camera.Transform.Position = new Vector3(p.X, p.Y, own.Z);
        if (vcam.OrthographicSize > 0f && float.IsFinite(vcam.OrthographicSize)) camera.OrthographicSize = vcam.OrthographicSize;
    }

    protected override void LateUpdate() => ManualUpdate();
}
