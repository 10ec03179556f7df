using System.Numerics;
using Engine.Cinema;
using Engine.Core;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.State;
using Tarnwick.Game.Worldview.Cameras;
using Tarnwick.Game.Worldview.Cameras.Inertia;
using Tarnwick.GameCore.Kernel.Injection;

namespace Tarnwick.Game.Worldview.Location;

/// <summary>
/// The root of a location background: its parallax layers, the camera path it uses and its steps.
/// Step k is waypoint k of that path; the battle takes the current step's waypoint as the origin of
/// the battlefield, and each <see cref="GoToNextStep"/> scrolls the camera to the next waypoint.
/// </summary>
public sealed class LocationContainer : Component, ILocationBackground
{
    private readonly Subject<Unit> onStepChanged = new();
    private readonly CompositeDisposable disp = new();
    private int currentStep;

    /// <summary>The last step index; steps run from 0 to it.</summary>
    public int stepCount = 1;

    public Cameras.Inertia.PathType pathType = Cameras.Inertia.PathType.Battle;
    public List<LocationLayer> layers = new();

    /// <summary>The art the layers' pictures are of; none for a background laid by hand.</summary>
    public string? artName;

    /// <summary>Runs first when the world is framed again for a new screen size: the camp sets its path and rooms for it.</summary>
    public Action? beforeRefit;

    public VirtualCamera? virtualCamera;
    public TrackedDolly? pathFollower;
    public Transform? worldCameraTransform;
    public WorldCameraController? cameraController;

    public Observable<Unit> OnStepChanged => onStepChanged;

    public int CurrentStep => currentStep;

    /// <summary>The dolly path the camera follows now; none while it follows none.</summary>
    public DollyPath? CameraTrack => pathFollower?.Path is { IsDestroyed: false } p ? p : null;

    /// <summary>The current step's waypoint in the path's own coordinates; past the waypoints, the world camera's position.</summary>
    public Vector3 CurrentPosition
    {
        get
        {
            var track = CameraTrack;
            if (track != null && currentStep < track.WaypointCount) return track.Waypoints[currentStep];
            return worldCameraTransform?.Position ?? Vector3.Zero;
        }
    }

    Vector2 ILocationBackground.CurrentPosition
    {
        get
        {
            var p = CurrentPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Takes the cameras and the inertia camera, puts it on this background's path and follows its moves.</summary>
    public void Init()
    {
        virtualCamera = WorldSceneCameraUtils.CinemaWorldCamera;
        worldCameraTransform = WorldSceneCameraUtils.WorldCamera?.Transform;
        pathFollower = virtualCamera?.Body ?? virtualCamera?.AddTrackedDolly();
        cameraController ??= DInjector.HasRootWithTag(CompositionTag.world)
            ? DInjector.GetCompositionRoot(CompositionTag.world).Get<WorldCameraController>()
            : null;
        if (cameraController == null)
        {
            Log.Error("LocationContainer: the world scene has no camera controller; the background stays still.");
            return;
        }
        disp.Add(cameraController.OnReset.Subscribe(this, static (_, self) => self.ResetLayers()));
        cameraController.SetPath(pathType);
        disp.Add(cameraController.OnMove.Subscribe(this, static (d, self) => self.UpdateParallaxPosition(d)));
        disp.Add(cameraController.OnStopped.Subscribe(this, static (_, self) => self.onStepChanged.OnNext(Unit.Default)));
        disp.Add(cameraController.OnReframe.Subscribe(this, static (_, self) => self.Refit()));
    }

    /// <summary>
    /// Frames the background again for the screen's size now: the path set for it, the pictures laid
    /// as a build at this size lays them, and the layers where the camera's place on the path puts them.
    /// </summary>
    public void Refit()
    {
        if (cameraController?.CurrentPath is not { } path || path.type != pathType) return;
        beforeRefit?.Invoke();
        LocationBackgrounds.Fit(this);
        var track = CameraTrack;
        if (track == null) return;
        // a layer has moved by as much as the camera has from the path's start
        var moved = track.EvaluatePosition(cameraController.CurrentPos) - track.EvaluatePosition(path.startIndex);
        for (int i = 0; i < layers.Count; i++)
        {
            if (layers[i] is not { IsDestroyed: false } layer) continue;
            layer.currentPosition = layer.startPosition + moved;
            layer.Transform.Position = layer.currentPosition * (1f - layer.parallaxSpeed);
        }
    }

    public void GoToNextStep()
    {
        currentStep = Math.Clamp(currentStep + 1, 0, stepCount);
        cameraController?.MoveTo(currentStep, 4f);
    }

    public void UpdateParallaxPosition(Vector3 deltaPosition)
    {
        for (int i = 0; i < layers.Count; i++)
            if (layers[i] is { IsDestroyed: false } layer) layer.UpdatePosition(deltaPosition);
    }

    public void ResetLayers()
    {
        foreach (var layer in layers)
            if (!layer.IsDestroyed) layer.ResetLayer();
    }

    /// <summary>Authoring: the layers' present places become their starts.</summary>
    public void ResetLayerPositions()
    {
        foreach (var layer in layers)
            if (!layer.IsDestroyed) layer.ResetLayerPosition();
    }

    protected override void OnDestroy() => disp.Dispose();
}
