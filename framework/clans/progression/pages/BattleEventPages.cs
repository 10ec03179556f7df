using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.Clans.Progression.Pages;

/// <summary>A periodic step on the frame loop: true once each period of unscaled time.</summary>
public struct SecondTicker
{
    private readonly float period;
    private float left;

    public SecondTicker(float period)
    {
        this.period = period;
        left = period;
    }

    public bool Elapsed(float delta)
    {
        left -= delta;
        if (left > 0f) return false;
        left = period;
        return true;
    }
}

/// <summary>Where a clan battle stands for the player's clan, as its card and page show it.</summary>
public enum BattleCardState
{
    Undefined = 0,
    CountDown = 1,
    WaitBattle = 2,
    InBattle = 3,
    EndingBattle = 4,
    EndBattle = 5,
    Close = 6,
}

/// <summary>
/// The hub's place for the card of the clan event in process: it follows the events module,
/// replaces a card that cannot show the event and routes a card's errors to the hub's error view.
/// It sits on the cards strip's content, so the card stands in the strip first.
/// </summary>
public sealed class EventCardsContainer : Component
{
    private ClanCore? core;
    private ClanPages? fragmentsSystem;
    private LandingClanPanel? hub;
    private EventsCore? events;
    private EventCard? card;
    private bool isErrorsBlocked;
    private Block? pendingRepeat;
    private Action? onRetry;

    public EventCard? Card => card;

    public void Inject(ClanCore? clanCore, ClanPages? pages, LandingClanPanel? errorController)
    {
        core = clanCore;
        fragmentsSystem = pages;
        hub = errorController;
    }

    protected override void Start()
    {
        if (core == null && GetComponentInParent<LandingClanPanel>() is { } panel) Inject(panel.Core, panel.Pages, panel);
        events = core?.EventsCore;
        if (events == null) return;
        events.OnEventStateChanged += OnEventStateChanged;
        OnEventStateChanged(EventType.Battle);
    }

    protected override void OnDestroy()
    {
        if (events != null) events.OnEventStateChanged -= OnEventStateChanged;
        if (onRetry != null) hub?.retryButton?.OnClick.RemoveListener(onRetry);
        if (card != null) card.OnError -= OnError;
    }

    public bool IsCurrentCard(EventCard? other) => other != null && ReferenceEquals(card, other);

    public void DestroyCurrentCard()
    {
        if (card == null) return;
        card.OnError -= OnError;
        if (!card.IsDestroyed) SceneObject.Destroy(card.SceneObject);
        card = null;
    }

    public void BlockErrors() => isErrorsBlocked = true;

    public void UnblockErrors()
    {
        if (!isErrorsBlocked) return;
        isErrorsBlocked = false;
        card?.ExternalCheck();
    }

    public void OnEventStateChanged(EventType type)
    {
        if (events == null || IsDestroyed) return;
        ClanEvent? clanEvent = events.GetEventWithCard();
        if (card != null)
        {
            if (card.UpdateCardWithEvent(clanEvent)) return;
            DestroyCurrentCard();
        }
        if (clanEvent == null || events.GetCardPrefabForEvent(clanEvent) is not { } template) return;
        EventCard? made;
        try
        {
            made = template.Instantiate<EventCard>(SceneObject);
        }
        catch (Exception e)
        {
            Logger.Error(ClanCore.LogTag, "The event card could not be made: " + e.Message);
            return;
        }
        if (made == null) return;
        made.SceneObject.SetActive(true);
        made.SceneObject.SetSiblingIndex(0);
        card = made;
        card.Inject(this, core, fragmentsSystem);
        card.OnError += OnError;
        card.UpdateCardWithEvent(clanEvent);
    }

    /// <summary>The hub's error view with the common text; its retry hides it, revalidates and repeats the card's step.</summary>
    public void OnError(Block? repeat)
    {
        if (isErrorsBlocked || hub?.error == null) return;
        pendingRepeat = repeat;
        hub.error.SetActive(true);
        if (onRetry == null && hub.retryButton != null)
        {
            onRetry = () =>
            {
                Block? step = pendingRepeat;
                pendingRepeat = null;
                step.SafeInvoke();
            };
            hub.retryButton.OnClick.AddListener(onRetry);
        }
    }
}

/// <summary>A card of a clan event on the hub; what it shows and does is the card's own.</summary>
public abstract class EventCard : Component
{
    private EventCardsContainer? cardsContainer;

    public event Block<Block?>? OnError;

    public bool Disposed { get; private set; }

    public ClanPages? FragmentsSystem { get; private set; }

    public ClanCore? Core { get; private set; }

    public void Inject(EventCardsContainer container, ClanCore? core, ClanPages? fragmentsSystem)
    {
        cardsContainer = container;
        Core = core;
        FragmentsSystem = fragmentsSystem;
        OnInjectFinish();
    }

    protected virtual void OnInjectFinish()
    {
    }

    public abstract void ExternalCheck();

    /// <summary>Shows the event; false when this card cannot (the container then replaces it).</summary>
    public abstract bool UpdateCardWithEvent(ClanEvent? clanEvent);

    public void DestroyCard()
    {
        if (Disposed) return;
        if (cardsContainer != null && cardsContainer.IsCurrentCard(this)) cardsContainer.DestroyCurrentCard();
        else SceneObject.Destroy(SceneObject);
    }

    public void ShowError(Block? repeat) => OnError.SafeInvoke(repeat);

    protected override void OnDestroy()
    {
        OnError = null;
        Disposed = true;
    }
}

/// <summary>
/// The clan battle's card: a state machine on a 1 s tick that asks for fresh facts when the state
/// moves, synchronizes every 30 ticks while it stays (the event lets one unforced request through
/// each two minutes), and destroys itself when the battle cycle closes.
/// </summary>
public abstract class BattleEventCard : EventCard
{
    public const float TickPeriod = 1f;
    public const float SynchronizePeriod = 30f;

    private SecondTicker ticker = new(TickPeriod);
    private float synchronizeTimer = SynchronizePeriod;
    private BattleCardState state;
    private long battleId = -1;

    public BattleCardState State
    {
        get => state;
        protected set
        {
            if (state == value) return;
            state = value;
            OnStateChanged();
        }
    }

    public BattleEvent? BattleEvent { get; private set; }

    /// <summary>The card's state from the event's facts and the game's clock.</summary>
    public static BattleCardState DetectState(BattleEvent? battleEvent)
    {
        if (battleEvent == null) return BattleCardState.Undefined;
        long now = battleEvent.Now;
        Battle? battle = battleEvent.Battle;
        if (battle != null && battle.IsOnProcess(now) && battleEvent.HaveBattle) return BattleCardState.InBattle;
        if (battleEvent.NextBattleTime < now) return battleEvent.HaveBattle ? BattleCardState.Close : BattleCardState.WaitBattle;
        if (battle != null)
        {
            if (!battle.FinalBattleDataWasLoaded) return BattleCardState.EndingBattle;
            if (!battleEvent.IsBattleRewardTaken(battle.Id) || battleEvent.CanTakeTopReward()) return BattleCardState.EndBattle;
        }
        if (now < battleEvent.NextBattleTime) return BattleCardState.CountDown;
        return battleEvent.HaveBattle ? BattleCardState.Undefined : BattleCardState.CountDown;
    }

    public override bool UpdateCardWithEvent(ClanEvent? clanEvent)
    {
        if (clanEvent is not BattleEvent battleEvent) return false;
        if (battleId > 0 && battleEvent.Battle?.Id != battleId) return false;
        if (BattleEvent == null)
        {
            BattleEvent = battleEvent;
            battleEvent.OnSynchronizeFinished += OnEventSynchronized;
            battleId = battleEvent.Battle?.Id ?? -1;
        }
        State = DetectState(battleEvent);
        OnTick();
        LoadingRatingData();
        return true;
    }

    protected override void Update()
    {
        if (ticker.Elapsed(Time.UnscaledDeltaTime)) OnTick();
    }

    public virtual void OnTick()
    {
        if (BattleEvent is not { } battleEvent || Disposed) return;
        BattleCardState next = DetectState(battleEvent);
        if (next == State)
        {
            synchronizeTimer -= 1f;
            if (synchronizeTimer > 0f) return;
            synchronizeTimer = SynchronizePeriod;
            battleEvent.SynchronizeBattle(false);
            return;
        }
        synchronizeTimer = SynchronizePeriod;
        if (next == BattleCardState.EndingBattle) battleEvent.SynchronizeBattle(true);
        else
        {
            battleEvent.Invalidate();
            if (next == BattleCardState.Close || (next == BattleCardState.CountDown && State != BattleCardState.Undefined))
            {
                DestroyCard();
                return;
            }
        }
        // a synchronization may have moved the state meanwhile
        if (next != State) State = next;
    }

    protected virtual void OnStateChanged()
    {
    }

    private void OnEventSynchronized()
    {
        if (Disposed || BattleEvent == null) return;
        if (BattleEvent.IsSynchronizeSuccess) LoadingRatingData();
        else ShowError(() => BattleEvent?.SynchronizeBattle(true));
    }

    public void LoadingRatingData()
    {
        OnStartLoadingRatingData();
        if (BattleEvent?.Battle is not { } battle) return;
        SetupClansData(battle.ClansData);
    }

    public void OpenBattle() => FragmentsSystem?.ShowBattleEvent();

    protected abstract void OnStartLoadingRatingData();

    protected abstract void SetupClansData(IReadOnlyList<BattleClanData> clansData);

    protected override void OnDestroy()
    {
        if (BattleEvent != null) BattleEvent.OnSynchronizeFinished -= OnEventSynchronized;
        base.OnDestroy();
    }
}

/// <summary>The battle's card on the hub's strip: its name, and a mark while a reward waits.</summary>
public sealed class ClanBattleCard : BattleEventCard
{
    public Button? button;
    public SceneObject? mark;
    private Action? onClick;

    protected override void Start()
    {
        onClick = OpenBattle;
        button?.OnClick.AddListener(onClick);
        ShowMark();
    }

    protected override void OnDestroy()
    {
        if (onClick != null) button?.OnClick.RemoveListener(onClick);
        base.OnDestroy();
    }

    public override void ExternalCheck() => ShowMark();

    protected override void OnStateChanged() => ShowMark();

    protected override void OnStartLoadingRatingData()
    {
    }

    protected override void SetupClansData(IReadOnlyList<BattleClanData> clansData) => ShowMark();

    // an ended battle without a place leaves nothing to take: no mark calls the player there
    private void ShowMark() => mark?.SetActive(State == BattleCardState.EndBattle && BattleEvent is { } battle && (battle.CanTakeBattleReward() || battle.CanTakeTopReward()));
}
