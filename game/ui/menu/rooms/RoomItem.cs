using Engine.Reactive;
using R3;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>
/// A room of the menu's camp. Once built it decides its look from the player's level: an open
/// room plays its idle animation, shows its title and a badge count from its channel and opens its
/// screen when tapped; a room not yet reached is greyed out with its access level and takes no taps.
/// The look is decided when the room is built.
/// </summary>
public abstract class RoomItem : BaseContainer
{
    public RoomViewParams? viewParams;
    public RoomInfo? roomInfo;

    /// <summary>The screen the room opens; none for rooms that do something else.</summary>
    public abstract RoutId? RouterLink { get; }

    /// <summary>The badge channel whose count the room shows.</summary>
    public abstract NotifType NotifKey { get; }

    public RoomViewParams? ViewParams => viewParams;

    public RoomInfo? RoomInfo => roomInfo;

    public string? Id => roomInfo?.id;

    /// <summary>The badge count shown last.</summary>
    public int EventCount { get; private set; }

    protected int GlobalLevel => Services.GameState?.mapState.GlobalLevel ?? 0;

    protected override void Awake()
    {
        viewParams ??= SceneObject.GetComponent<RoomViewParams>();
        base.Awake();
    }

    public virtual async Task Init(RoomInfo roomInfo)
    {
        InitContainer();
        this.roomInfo = roomInfo;
        await UpdateView();
        SubsToNotif();
        viewParams?.events?.onClick.Subscribe(this, static (_, room) => room.Tap()).AddTo(Disposables);
        viewParams?.titleEvents?.onClick.Subscribe(this, static (_, room) => room.Tap()).AddTo(Disposables);
    }

    /// <summary>
    /// A tap on the room or a part of it: while a tutorial step points at the room it is that step's
    /// tap (the step goes on and opens the room), wherever the tap met it; else the room's own click.
    /// </summary>
    public void Tap()
    {
        if (!NarrativeView.TutorialPanel.CompletePointingAt(this)) ClickEvent();
    }

    /// <summary>Whether the room was built open: its badge follows the look it shows, not a level reached since.</summary>
    public bool IsOpen { get; private set; }

    public async Task UpdateView()
    {
        IsOpen = AccessCheck();
        if (IsOpen) SetEnableView();
        else await SetDisableView();
    }

    /// <summary>Opens the room's screen; a tutorial step that points at the room runs it when it completes.</summary>
    [NarrativeComplete]
    public virtual void ClickEvent()
    {
        if (RouterLink is { } link) Services.Router?.GoTo(link);
    }

    public virtual bool AccessCheck() => roomInfo != null && GlobalLevel >= roomInfo.data.accessLevel;

    public virtual void SetEnableView()
    {
        if (viewParams == null) return;
        if (viewParams.events != null) viewParams.events.DisableOn = false;
        if (viewParams.titleEvents != null) viewParams.titleEvents.DisableOn = false;
        SetAnimation(RoomAnimation.Idle);
        // a look decided again (the gallery's staged level) leaves no grey from the one before
        SetLook(Engine.Ui.GraphicLook.Normal);
        viewParams.titleText?.SetLocalizeKey(roomInfo?.data.titleKey.Key);
        viewParams.titleContainer?.SetActive(true);
        viewParams.accessLevelContainer?.SetActive(false);
    }

    public virtual Task SetDisableView()
    {
        if (viewParams == null) return Task.CompletedTask;
        if (viewParams.events != null) viewParams.events.DisableOn = true;
        if (viewParams.titleEvents != null) viewParams.titleEvents.DisableOn = true;
        SetAnimation(RoomAnimation.Static);
        SetDisableMaterial();
        viewParams.accessLevelText?.SetValue(roomInfo?.data.accessLevel ?? 0);
        // the lock plate takes the sign's place
        viewParams.titleContainer?.SetActive(false);
        viewParams.eventCountContainer?.SetActive(false);
        viewParams.accessLevelContainer?.SetActive(true);
        return Task.CompletedTask;
    }

    public void SetAnimation(string animationName) => viewParams?.skeletonAnimation?.SetAnimation(animationName, true);

    /// <summary>Draws the building in the greyed-out look.</summary>
    public void SetDisableMaterial()
    {
        if (viewParams != null) SetLook(viewParams.disableMaterial);
    }

    private void SetLook(Engine.Ui.GraphicLook look)
    {
        if (viewParams == null) return;
        foreach (var graphic in viewParams.bodyGraphics)
            if (graphic != null && !graphic.IsDestroyed) graphic.Look = look;
    }

    /// <summary>Listens to the room's badge channel and asks the counters for its current count.</summary>
    public void SubsToNotif()
    {
        MessageBroker.Default.Receive<NotifMsg>().Subscribe(this, static (msg, room) => room.NotifEvent(msg)).AddTo(Disposables);
        MessageBroker.Default.Publish(new GetNotifDataMsg(NotifKey));
    }

    public void NotifEvent(NotifMsg msg)
    {
        // a greyed-out room counts nothing, though the level has reached it since it was built
        if (msg.Type != NotifKey || !IsOpen || viewParams == null) return;
        int count = msg.Data;
        EventCount = count;
        viewParams.eventCountText?.SetValue(count);
        viewParams.eventCountContainer?.SetActive(count != 0);
        SetAnimation(count != 0 ? RoomAnimation.Events : RoomAnimation.Idle);
        var item = Services.Palette?.GetPaletteItem(count != 0 ? viewParams.eventsColor : viewParams.defaultColor);
        if (item == null) return;
        viewParams.titleText?.ViewParams?.SetPaletteItem(item);
        if (viewParams.titleBackground != null) viewParams.titleBackground.Color = item.GetColor(ColorType.Background_1);
    }
}
