using System.Numerics;
using Engine.Animation;
using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Map.Pins;

/// <summary>
/// The marker a map slot shows for its location. It answers which screen a tap opens, whether it
/// takes taps and whether it is a point of interest, and it sizes itself by the map's zoom.
/// </summary>
public abstract class LocationPin : BaseContainer
{
    public PinLabelContainer? labelContainer;
    public AnimationCurve scaleCurve = DefaultCurve();

    public readonly ReactiveProperty<bool> isInterestPoint = new(false);

    protected MapState? mapState;
    protected MapLocationInfo? location;

    /// <summary>Pins shrink as the map zooms in (zoom parameter → scale).</summary>
    public static AnimationCurve DefaultCurve() => new(new Keyframe(-0.04f, 1f), new Keyframe(-0.03f, 0.8f), new Keyframe(0f, 0.4f), new Keyframe(0.01f, 0.4f));

    public MapLocationInfo? Location => location;

    public int GlobalLevel => mapState?.GlobalLevel ?? 0;

    /// <summary>The route a tap opens.</summary>
    public virtual RoutId LocationInfoLink => RoutLink.mapLocation;

    /// <summary>Whether the pin takes taps: its location is open at the global level.</summary>
    public virtual bool EventsEnable => location != null && location.AccessCheck(GlobalLevel);

    public virtual Task Init(MapLocationInfo locationInfo)
    {
        InitContainer();
        location = locationInfo;
        mapState = Services.GameState?.mapState;
        return Task.CompletedTask;
    }

    public virtual void UpdateInterestState() => isInterestPoint.Value = EventsEnable;

    /// <summary>Sizes the whole pin for a zoom parameter (every frame while the map is open).</summary>
    public virtual void Scale(float value)
    {
        float s = scaleCurve.Evaluate(value);
        SceneObject.Transform.LocalScale = new Vector3(s, s, s);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        isInterestPoint.Dispose();
    }
}
