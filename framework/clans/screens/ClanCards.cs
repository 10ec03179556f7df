using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// Widens a button of the hub's top rows to its caption at the caption's full size, between a least
/// and a most width, so that a long word ("ПРИГЛАШЕНИЯ") reads at the size of its neighbours
/// instead of shrinking; follows the caption when the language changes.
/// </summary>
public sealed class FitToCaption : Component
{
    public float minWidth;
    public float maxWidth;
    public float sidePadding;

    private Text? caption;
    private RectTransform? rect;

    protected override void Awake()
    {
        rect = Engine.Ui.RectTransform.Of(SceneObject);
        caption = SceneObject.GetComponent<GameCore.Ui.Widgets.LabelButton>()?.Label?.SceneObject.GetComponent<Text>();
        Fit();
    }

    protected override void Update() => Fit();

    private void Fit()
    {
        if (caption == null || rect == null) return;
        float width = Math.Clamp(MathF.Ceiling(caption.PreferredWidth) + 2f * sidePadding, minWidth, Math.Max(minWidth, maxWidth));
        if (Math.Abs(rect.SizeDelta.X - width) > 0.5f) rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
    }
}

/// <summary>A card's activity mark: a small badge with the number of things waiting ("!" from ten).</summary>
public sealed class CardActivityMark : Component, IComparable<CardActivityMark>
{
    public SceneObject? mark;
    public Text? counter;

    private bool started;
    private int eventsCount;
    private RectTransform? rectTransform;

    public event Action? onActivityChange;

    public RectTransform RectTransform => rectTransform ??= Engine.Ui.RectTransform.Of(SceneObject);

    public int EventsCount
    {
        get => eventsCount;
        set
        {
            if (eventsCount == value) return;
            eventsCount = value;
            if (!started) return;
            UpdateViews();
            onActivityChange?.Invoke();
        }
    }

    public bool MarkActive => EventsCount > 0;

    protected override void Start()
    {
        started = true;
        UpdateViews();
    }

    private void UpdateViews()
    {
        mark?.SetActive(eventsCount > 0);
        if (eventsCount > 0 && counter != null) counter.Value = eventsCount >= 10 ? "!" : eventsCount.ToString(CultureInfo.InvariantCulture);
    }

    public int CompareTo(CardActivityMark? other) => other == null ? 1 : SceneObject.GetSiblingIndex() - other.SceneObject.GetSiblingIndex();
}

/// <summary>A tappable card of a cards strip; what a tap does is the card's own.</summary>
public abstract class BaseCard : Component
{
    public Button? button;

    private CardActivityMark? mark;
    private bool markLooked;

    public CardActivityMark? Mark
    {
        get
        {
            if (!markLooked)
            {
                mark = GetComponent<CardActivityMark>();
                markLooked = true;
            }
            return mark;
        }
    }

    public ClanCore? Core { get; private set; }

    public ClansConfiguration? Configuration { get; private set; }

    public ClanPages? FragmentsSystem { get; private set; }

    public bool Disposed { get; private set; }

    public void Inject(ClanCore? core, ClansConfiguration? configuration, ClanPages? fragmentsSystem)
    {
        Core = core;
        Configuration = configuration;
        FragmentsSystem = fragmentsSystem;
    }

    public virtual void CheckForUpdates()
    {
    }

    protected override void Start() => button?.OnClick.AddListener(OnClick);

    protected override void OnDestroy() => Disposed = true;

    public abstract void OnClick();
}

/// <summary>The leaderboards; marked while the player has no clan.</summary>
public sealed class ClansCard : BaseCard
{
    private State? state;

    protected override void Start()
    {
        base.Start();
        state = Core?.State;
        if (state == null) return;
        state.OnClanChanged += OnClanChanged;
        OnClanChanged(state.Clan);
    }

    private void OnClanChanged(Clan? clan)
    {
        if (Mark != null) Mark.EventsCount = clan == null ? 1 : 0;
    }

    public override void OnClick() => FragmentsSystem?.ShowClanTop(TopTargetType.Clans, TopType.Local);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (state != null) state.OnClanChanged -= OnClanChanged;
    }
}

/// <summary>The invites; marked with the invite rewards not yet taken. Without a referral service the invites page closes as it opens, so the card is not shown.</summary>
public sealed class FriendsCard : BaseCard
{
    protected override void Start()
    {
        base.Start();
        SceneObject.SetActive(Core?.Referrals != null);
        CheckForUpdates();
    }

    public override void CheckForUpdates()
    {
        if (Core?.Referrals is not { } referrals) return;
        referrals.LoadRewardInformation(Core.State.Game?.PlayerId ?? string.Empty, info =>
        {
            if (!Disposed && Mark != null) Mark.EventsCount = info?.NotTakenCount ?? 0;
        }, (_, _) =>
        {
            if (!Disposed && Mark != null) Mark.EventsCount = 0;
        });
    }

    public override void OnClick() => FragmentsSystem?.Show<ClanInvitesFragment>(ClanFragmentKind.Invites, null);
}

/// <summary>How to reach support.</summary>
public sealed class SupportCard : BaseCard
{
    public override void OnClick() => FragmentsSystem?.ShowSupport();
}

/// <summary>The makers' page in the store, shown while the clans configuration says so.</summary>
public sealed class AppStoreCard : BaseCard
{
    protected override void Start()
    {
        base.Start();
        SceneObject.SetActive(Configuration?.AppStoreEnabled == true);
    }

    public override void OnClick()
    {
        var defaults = GameCore.Kernel.QJGC.IsInternalInitiated ? GameCore.Kernel.QJGC.Features?.GetFeature<GameCore.Kernel.Features.CoreDefaultsFeature>() : null;
        if (defaults?.DevStoreId is { Length: > 0 } id) GameCore.Util.Platform.NativeUtils.OpenStore(id);
        else Log.Warning("No developer id is configured; the store page does not open.");
    }
}

/// <summary>A card of the phone store's game services, shown while the clans configuration says so; this edition has none to open.</summary>
public abstract class GPlayCard : BaseCard
{
    protected override void Start()
    {
        base.Start();
        SceneObject.SetActive(Configuration?.GPlayEnabled == true);
    }

    public override void OnClick() => Log.Info("Not supported yet.");
}

/// <summary>The store's achievements.</summary>
public sealed class GPlayAchievementsCard : GPlayCard
{
}

/// <summary>The store's leaderboard.</summary>
public sealed class GPlayLeaderboardCard : GPlayCard
{
}

/// <summary>A card this edition never shows: it hides itself as it starts, and a tap that still reaches it only says so.</summary>
public abstract class HiddenCard : BaseCard
{
    /// <summary>What a tap logs.</summary>
    protected virtual string TapText => "Not supported yet.";

    protected override void Start()
    {
        base.Start();
        SceneObject.SetActive(false);
    }

    public override void OnClick() => Log.Info(TapText);
}

/// <summary>The global chat: the hub's own button opens it instead.</summary>
public sealed class GlobalChatCard : HiddenCard
{
}

/// <summary>The platform's game services, which this edition has none of.</summary>
public sealed class GameCenterCard : HiddenCard
{
}

/// <summary>The history of the player's flights, which this edition keeps none of.</summary>
public sealed class FlyHistoryCard : HiddenCard
{
    protected override string TapText => "Not supported yet :(";
}

/// <summary>Friends from a social network, which this edition has none of.</summary>
public sealed class SocialFriendsCard : HiddenCard
{
    protected override string TapText => "Not supported yet";
}

/// <summary>
/// A horizontal strip of cards; arrows show on a side where marked cards lie out of view, and a tap
/// on one brings the nearest such card in.
/// </summary>
public sealed class CardsListController : Component
{
    public const float MoveTime = 0.2f;

    public Button? movePrevButton;
    public Button? moveNextButton;
    public ScrollRect? scroll;
    public HorizontalLayoutGroup? contentGroup;

    private readonly List<BaseCard> cards = new();
    private readonly List<CardActivityMark> marks = new();
    private ClanCore? core;
    private ClansConfiguration? configuration;
    private ClanPages? fragmentsSystem;
    private RectTransform? scrollRt;
    private float prevScrollX;
    private int prevIndex = -1;
    private int nextIndex = -1;
    private Tween? move;

    public int PrevIndex => prevIndex;

    public int NextIndex => nextIndex;

    public IReadOnlyList<BaseCard> Cards => cards;

    public void Inject(ClanCore? core, ClansConfiguration? configuration, ClanPages? fragmentsSystem)
    {
        this.core = core;
        this.configuration = configuration;
        this.fragmentsSystem = fragmentsSystem;
    }

    private RectTransform? Content => scroll?.Content;

    private float ViewWidth => scrollRt?.Size.X ?? 0f;

    protected override void Start()
    {
        scrollRt = scroll == null ? null : RectTransform.Of(scroll.SceneObject);
        prevScrollX = Content?.AnchoredPosition.X ?? 0f;
        scroll?.OnValueChanged.AddListener(_ => OnScroll());
        movePrevButton?.OnClick.AddListener(MovePreviousItem);
        moveNextButton?.OnClick.AddListener(MoveNextItem);
        foreach (var card in GetComponentsInChildren<BaseCard>(includeInactive: true)) Register(card);
        marks.Sort();
        FullCheckMoveButtons();
    }

    public void OnCardAdded(IEnumerable<BaseCard>? inCards)
    {
        if (inCards == null) return;
        foreach (var card in inCards)
            if (card != null && !cards.Contains(card)) Register(card);
        marks.Sort();
        FullCheckMoveButtons();
        // cards made now have their places once the strip is laid out: the arrows look again then
        if (SceneObject.ActiveInHierarchy) StartSequence(CheckAfterLayout());
    }

    private System.Collections.IEnumerator CheckAfterLayout()
    {
        yield return Engine.Core.WaitEndOfFrame.Instance;
        if (IsDestroyed) yield break;
        prevScrollX = Content?.AnchoredPosition.X ?? 0f;
        FullCheckMoveButtons();
    }

    public void UpdateCards()
    {
        foreach (var card in cards) card.CheckForUpdates();
    }

    private void Register(BaseCard card)
    {
        card.Inject(core, configuration, fragmentsSystem);
        cards.Add(card);
        if (card.Mark is not { } mark) return;
        marks.Add(mark);
        mark.onActivityChange += FullCheckMoveButtons;
    }

    private static bool Marked(CardActivityMark mark) => mark.SceneObject.ActiveInHierarchy && mark.EventsCount > 0;

    // a mark's edges against the viewport, with the content at p
    private bool LeftOfView(CardActivityMark mark, float p)
    {
        var rt = mark.RectTransform;
        return rt.AnchoredPosition.X + p + (1f - rt.Pivot.X) * rt.Size.X < 0f;
    }

    private bool RightOfView(CardActivityMark mark, float p)
    {
        var rt = mark.RectTransform;
        return rt.AnchoredPosition.X + p - rt.Pivot.X * rt.Size.X > ViewWidth;
    }

    public void FullCheckMoveButtons()
    {
        int prev = -1, next = -1;
        bool leftPhase = true;
        float p = prevScrollX;
        for (int i = 0; i < marks.Count; i++)
        {
            if (!Marked(marks[i])) continue;
            if (leftPhase)
            {
                if (LeftOfView(marks[i], p))
                {
                    prev = i;
                    continue;
                }
                leftPhase = false;
            }
            if (RightOfView(marks[i], p))
            {
                next = i;
                break;
            }
        }
        prevIndex = prev;
        nextIndex = next;
        UpdateButtons();
    }

    private void OnScroll()
    {
        float p = Content?.AnchoredPosition.X ?? 0f;
        if (p < prevScrollX) RightwardUpdate(p);
        else LeftwardUpdate(p);
        prevScrollX = p;
        UpdateButtons();
    }

    private void RightwardUpdate(float p)
    {
        if (nextIndex >= 0)
        {
            int found = -1;
            for (int i = nextIndex; i < marks.Count; i++)
                if (Marked(marks[i]) && RightOfView(marks[i], p))
                {
                    found = i;
                    break;
                }
            nextIndex = found;
        }
        if (prevIndex < 0)
        {
            for (int i = 0; i < marks.Count; i++)
                if (Marked(marks[i]) && LeftOfView(marks[i], p)) prevIndex = i;
        }
        else
        {
            for (int i = prevIndex + 1; i < marks.Count; i++)
            {
                if (!Marked(marks[i])) continue;
                if (LeftOfView(marks[i], p)) prevIndex = i;
                break;
            }
        }
    }

    private void LeftwardUpdate(float p)
    {
        if (prevIndex >= 0)
        {
            int found = -1;
            for (int i = prevIndex; i >= 0; i--)
                if (Marked(marks[i]) && LeftOfView(marks[i], p))
                {
                    found = i;
                    break;
                }
            prevIndex = found;
        }
        if (nextIndex < 1)
        {
            for (int i = marks.Count - 1; i >= 0; i--)
                if (Marked(marks[i]) && RightOfView(marks[i], p)) nextIndex = i;
        }
        else
        {
            for (int i = nextIndex - 1; i >= 0; i--)
            {
                if (!Marked(marks[i])) continue;
                if (RightOfView(marks[i], p)) nextIndex = i;
                break;
            }
        }
    }

    private void UpdateButtons()
    {
        movePrevButton?.SceneObject.SetActive(prevIndex >= 0);
        moveNextButton?.SceneObject.SetActive(nextIndex >= 0);
    }

    public void MovePreviousItem() => MoveOrHide(prevIndex, movePrevButton);

    public void MoveNextItem() => MoveOrHide(nextIndex, moveNextButton);

    private void MoveOrHide(int index, Button? button)
    {
        if (index < 0 || index >= marks.Count)
        {
            button?.SceneObject.SetActive(false);
            return;
        }
        MoveToIndex(index);
    }

    /// <summary>Brings the card's left edge to half a spacing inside the viewport's left edge, short of the strip's end.</summary>
    public void MoveToIndex(int index)
    {
        if (Content is not { } content || index < 0 || index >= marks.Count) return;
        move?.Kill();
        var rt = marks[index].RectTransform;
        float spacing = contentGroup?.Spacing ?? 0f;
        float target = rt.Pivot.X * rt.Size.X - rt.AnchoredPosition.X + spacing * 0.5f;
        target = Math.Clamp(target, Math.Min(0f, ViewWidth - content.Size.X), 0f);
        move = content.TweenAnchoredPosition(new Vector2(target, content.AnchoredPosition.Y), MoveTime).SetEase(Ease.InOutQuad)
            .OnUpdate(() => scroll?.OnValueChanged.Invoke(Vector2.Zero))
            .OnComplete(() => scroll?.StopMovement());
    }

    protected override void OnDestroy()
    {
        move?.Kill();
        foreach (var mark in marks) mark.onActivityChange -= FullCheckMoveButtons;
    }
}
