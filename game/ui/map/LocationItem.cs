using Engine.Assets;
using Engine.Core;
using R3;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Map.Pins;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Map;

/// <summary>
/// One location slot of a region. It shows the pin of its location when the location may be seen
/// (for storyline slots only the one holding the current level), swaps it between the open and the
/// completed picture as the location's completion changes, and owns it until it is replaced.
/// </summary>
public sealed class LocationItem : BaseContainer
{
    public readonly Subject<Unit> onSelect = new();
    public readonly Subject<Unit> onDeselect = new();
    public readonly ReactiveProperty<bool> isActive = new(false);
    public readonly ReactiveProperty<bool> isInterestPoint = new(false);

    public PointerEvents? events;
    public SceneObject? root;
    public string id = "";
    public LocationType type = LocationType.Storyline;
    public PinAsset? pinParams;

    private int pinVersion;

    public RegionInfo? Region { get; private set; }

    public MapLocationInfo? Location { get; private set; }

    public LocationPin? Pin { get; private set; }

    private MapState? MapState => Services.GameState?.mapState;

    public async Task Init(RegionInfo region, MapConfig mapConfig)
    {
        InitContainer();
        Region = region;
        Location = region.GetLocationById(id);
        if (Location == null || MapState == null) return;
        if (Location.rData.Type == LocationType.Storyline)
        {
            // only the slot that holds the level being played shows a pin
            var current = MapState.GetLastStoryline();
            if (current == null || current.id != id) return;
            Location = current;
        }
        if (Location.data == null) return;
        SetTapTarget(false);
        pinParams = mapConfig.GetPinById(Location.data.pinId);
        if (pinParams == null) return;
        // a captured settlement stays on the map (its mine is visited there) while its next fight is still locked
        bool captured = Location is SettlementInfo { isCompleted.Value: true };
        if (!Location.AccessCheck(MapState.GlobalLevel) && !pinParams.alwaysViewOn && !captured) return;
        Location.isCompleted.Skip(1).Subscribe(this, static (done, item) => _ = item.LocationStateChanged(done)).AddTo(Disposables);
        await LocationStateChanged(Location.isCompleted.Value);
    }

    /// <summary>(Re)creates the pin for the completed flag; of overlapping calls the newest state's pin stays.</summary>
    public async Task LocationStateChanged(bool state)
    {
        if (pinParams == null || Location == null) return;
        int version = ++pinVersion;
        bool completed = state && !(Location.data?.Type == LocationType.Storyline && (MapState?.unlockedCompleted ?? false));
        var pin = await pinParams.InstantiateAsset<LocationPin>(completed, root ?? SceneObject);
        if (IsDestroyed || version != pinVersion)
        {
            if (pin != null) Addressables.ReleaseInstance(pin.SceneObject);
            return;
        }
        ReleasePin();
        Pin = pin;
        if (pin == null) return;
        await pin.Init(Location);
        if (IsDestroyed || !ReferenceEquals(Pin, pin)) return;
        UpdateActiveState();
        if (events != null) events.onClick.Subscribe(this, static (_, item) => item.Select()).AddTo(pin.Disposables);
        pin.UpdateInterestState();
        pin.isInterestPoint.Subscribe(this, static (interest, item) =>
        {
            item.UpdateActiveState();
            item.isInterestPoint.Value = interest;
        }).AddTo(pin.Disposables);
    }

    public void UpdateActiveState()
    {
        isActive.Value = Pin != null && Pin.EventsEnable;
        SetTapTarget(isActive.Value);
    }

    /// <summary>Taken by the map: the slot ignores taps until it is deselected.</summary>
    public void Select()
    {
        SetTapTarget(false);
        onSelect.OnNext(Unit.Default);
    }

    public void Deselect()
    {
        SetTapTarget(true);
        onDeselect.OnNext(Unit.Default);
    }

    private void SetTapTarget(bool on)
    {
        if (events != null) events.DisableOn = !on;
    }

    private void ReleasePin()
    {
        if (Pin == null) return;
        if (!Pin.IsDestroyed && !Addressables.ReleaseInstance(Pin.SceneObject)) SceneObject.Destroy(Pin.SceneObject);
        Pin = null;
    }

    protected override void OnDestroy()
    {
        ReleasePin();
        base.OnDestroy();
        onSelect.Dispose();
        onDeselect.Dispose();
        isActive.Dispose();
        isInterestPoint.Dispose();
    }
}
