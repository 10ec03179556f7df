using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using UiIcon = Tarnwick.GameCore.Ui.Widgets.Icon;

namespace Tarnwick.Clans.Chat.Views;

/// <summary>A press on a sticker of the row: which one, and whether the player owns it.</summary>
public readonly record struct StickerPressEventArgs(string StickerId, bool StickerIsOwned);

/// <summary>One sticker of the row: usable when owned, grey with an "add" mark when not.</summary>
public sealed class StickerButton : Component
{
    public const float Size = 112f;

    public UiIcon? stickerImage;
    public Button? sendStickerButton;
    public SceneObject? stickerAddGraphics;

    private StickerData? stickerData;
    private StickersStorage? storage;
    private OwnedSticker? ownedSticker;

    public event Action<StickerPressEventArgs>? OnButtonClicked;

    public StickerData? Data => stickerData;

    /// <summary>Looked up until found, then kept: a sticker once owned stays owned.</summary>
    private OwnedSticker? Owned => ownedSticker ??= storage?.GetOwnedSticker(stickerData?.Id);

    public bool StickerIsOwned => Owned != null;

    public int StickerUsageCount => Owned?.UsageCount ?? 0;

    public RectTransform Rect => RectTransform.Of(SceneObject);

    public void Initialize(StickerData data, StickersStorage? storage)
    {
        stickerData = data;
        this.storage = storage;
        ownedSticker = null;
        sendStickerButton?.OnClick.AddListener(() => OnButtonClicked?.Invoke(new StickerPressEventArgs(data.Id, StickerIsOwned)));
        UpdateView();
    }

    public void UpdateView()
    {
        stickerImage?.SetKey(stickerData?.PictureKey ?? string.Empty);
        if (StickerIsOwned) SetUnlocked();
        else SetLocked();
    }

    public void SetLocked()
    {
        if (stickerImage != null) stickerImage.Image.Look = GraphicLook.Greyscale;
        stickerAddGraphics?.SetActive(true);
    }

    public void SetUnlocked()
    {
        if (stickerImage != null) stickerImage.Image.Look = GraphicLook.Normal;
        stickerAddGraphics?.SetActive(false);
    }

    /// <summary>A button of the row, "Sticker_ID", its left edge at its anchored x.</summary>
    public static StickerButton Create(SceneObject parent, StickerData data, StickersStorage? storage)
    {
        var icon = UiIcon.Create("Sticker_" + data.Id, parent, data.PictureKey ?? string.Empty, new Vector2(Size, Size), new Vector2(0f, 0.5f));
        icon.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // an icon lets taps through by default: a sticker is tapped
        icon.Image.RaycastTarget = true;
        var button = icon.SceneObject.AddComponent<StickerButton>();
        button.stickerImage = icon;
        button.sendStickerButton = icon.SceneObject.AddComponent<Button>();
        var add = UiIcon.Create("Add", icon.SceneObject, "placeholder/icon/ui-plus", new Vector2(36f, 36f), new Vector2(1f, 0f), new Vector2(-16f, 16f));
        add.Image.RaycastTarget = false;
        button.stickerAddGraphics = add.SceneObject;
        button.Initialize(data, storage);
        return button;
    }
}

/// <summary>The row of stickers, most used first, owned before the others at equal use, else as created.</summary>
public sealed class StickerPackController : Component
{
    public const float Margin = 24f;
    public const float Gap = 16f;

    public RectTransform? content;

    private readonly List<StickerButton> created = new();
    private readonly Dictionary<string, StickerButton> stickerButtons = new(StringComparer.Ordinal);
    private List<StickerButton> ordered = new();

    public event Action<StickerPressEventArgs>? OnStickerClicked;

    /// <summary>The buttons in their order in the row.</summary>
    public IReadOnlyList<StickerButton> StickerButtons => ordered;

    public void Initialize(IEnumerable<StickerData> stickers, StickersStorage storage)
    {
        foreach (var button in created) SceneObject.DestroyImmediate(button.SceneObject);
        created.Clear();
        stickerButtons.Clear();
        if (content == null) return;
        foreach (StickerData sticker in stickers)
        {
            if (!storage.CheckStickerToShow(sticker) || stickerButtons.ContainsKey(sticker.Id)) continue;
            var button = StickerButton.Create(content.SceneObject, sticker, storage);
            button.OnButtonClicked += e => OnStickerClicked?.Invoke(e);
            created.Add(button);
            stickerButtons[sticker.Id] = button;
        }
        UpdateView();
    }

    public void UpdateView()
    {
        // a stable sort keeps the creation order among equals
        ordered = created.OrderByDescending(b => b.StickerUsageCount).ThenByDescending(b => b.StickerIsOwned).ToList();
        for (int i = 0; i < ordered.Count; i++)
        {
            ordered[i].Rect.AnchoredPosition = new Vector2(Margin + (i * (StickerButton.Size + Gap)), 0f);
            ordered[i].UpdateView();
        }
        if (content != null) content.SizeDelta = new Vector2(ordered.Count == 0 ? 0f : (2f * Margin) + (ordered.Count * StickerButton.Size) + ((ordered.Count - 1) * Gap), content.SizeDelta.Y);
    }
}

/// <summary>The arrow at the row's right end that leads to the first locked sticker out of view.</summary>
public sealed class NewStickerIconController : Component
{
    public Button? scrollToStickerButton;
    public CanvasGroup? fade;
    public float openedPos;
    public float closedPos;
    public float transitionTime = 0.2f;
    public RectTransform? rect;

    public bool Opened { get; private set; }

    protected override void Awake()
    {
        if (fade != null) fade.Alpha = 0f;
    }

    public void Open() => Move(true);

    public void Close() => Move(false);

    private void Move(bool open)
    {
        Opened = open;
        Tween.Kill(this);
        if (rect != null) rect.TweenAnchoredPosition(new Vector2(open ? openedPos : closedPos, rect.AnchoredPosition.Y), transitionTime).SetEase(Ease.OutQuad).SetTarget(this);
        fade?.TweenAlpha(open ? 1f : 0f, transitionTime).SetEase(Ease.OutQuad).SetTarget(this);
    }

    protected override void OnDestroy() => Tween.Kill(this);
}

/// <summary>The small sheet offering one locked sticker: its picture, its price in hard currency, the buy button.</summary>
public sealed class StickerPackBuyController : BottomPanelController
{
    public UiIcon? previewImage;
    public Text? priceText;
    public SpritePackView? currencyImage;
    public Button? buyButton;

    private StickersStorage? stickersStorage;
    private string? stickerId;
    private bool wired;

    public event Action<string>? OnBuyButtonClicked;

    /// <summary>The sticker on offer.</summary>
    public string? StickerId => stickerId;

    public void Inject(StickersStorage? storage) => stickersStorage = storage;

    protected override void Awake()
    {
        base.Awake();
        var defaults = QJGC.IsInternalInitiated ? QJGC.Features?.CoreDefaults() : null;
        // without a configured pack the template keeps its own picture
        if (defaults?.HardCurrencyIconPack is { } pack) currencyImage?.SetSpritePack(pack);
        if (wired) return;
        wired = true;
        buyButton?.OnClick.AddListener(() =>
        {
            if (stickerId != null) OnBuyButtonClicked?.Invoke(stickerId);
        });
    }

    /// <summary>Offers the sticker; one the storage does not know, or one owned already, closes the sheet instead.</summary>
    public void TryOpenBuyPanel(string stickerId)
    {
        if (stickersStorage?.GetStickerData(stickerId) is not { } data || stickersStorage.CheckStickerOwned(stickerId))
        {
            ClosePanel();
            return;
        }
        this.stickerId = stickerId;
        previewImage?.SetKey(data.PictureKey ?? string.Empty);
        if (priceText != null) priceText.Value = data.Price.ToString(CultureInfo.InvariantCulture);
        OpenPanel(null);
    }
}

/// <summary>
/// The button that opens the sticker sheet: it grows to its opened height while the sheet is open
/// (reaching up to the sheet, a tab that joins them) and shrinks back when it closes; its width stays.
/// </summary>
public sealed class StickerPanelSlidingButtonController : Component
{
    public float openedHeight;
    public float closedHeight;
    public float transitionTime = 0.2f;
    public RectTransform? rect;

    private bool created;

    protected override void Awake()
    {
        if (created) return;
        created = true;
        DoAnimation(closedHeight, true);
    }

    public void Open() => DoAnimation(openedHeight, false);

    public void Close() => DoAnimation(closedHeight, false);

    public void DoAnimation(float targetSize, bool force)
    {
        if (rect == null) return;
        Tween.Kill(this);
        if (force || !SceneObject.ActiveInHierarchy)
        {
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, targetSize);
            return;
        }
        rect.TweenSizeDelta(new Vector2(rect.SizeDelta.X, targetSize), transitionTime).SetEase(Ease.OutQuad).SetTarget(this);
    }

    protected override void OnDestroy() => Tween.Kill(this);
}

/// <summary>
/// The sticker sheet under the clan chat's input: the row of stickers in a horizontal scroll,
/// the arrow to the first locked one out of view, and the buy sheet of a locked one. An owned
/// sticker pressed is sent; the answer comes out through <see cref="OnStickerMessageSent"/>.
/// </summary>
public sealed class StickerPanelController : BottomPanelController
{
    public CanvasGroup? graphicsFade;
    public StickerPackController? stickersController;
    public ScrollRect? scroll;
    public float autoScrollOffset = 24f;
    public float autoScrollTime = 1f;
    public Vector2 scrollStartPos = new(0f, 1f);
    public NewStickerIconController? newStickerController;
    public StickerPackBuyController? stickersBuyController;
    public StickerPanelSlidingButtonController? closeButtonController;

    private StickersStorage? stickerStorage;
    private ClanCore? core;
    private bool created;
    private bool built;
    private bool sending;

    public event Action<NetworkSuccessAnswer>? OnStickerMessageSent;

    /// <summary>The row moves to a locked sticker by itself (the arrow was pressed).</summary>
    public bool AutoScrolling { get; private set; }

    /// <summary>Before the sheet is first shown (its creation step runs then).</summary>
    public void Inject(ClanCore? core, StickersStorage? stickerStorage)
    {
        this.core = core;
        this.stickerStorage = stickerStorage;
    }

    protected override void Awake()
    {
        base.Awake();
        if (created) return;
        created = true;
        stickersBuyController?.Inject(stickerStorage);
        if (stickerStorage != null) stickerStorage.OnStickersUpdated += Refresh;
        if (stickersBuyController != null) stickersBuyController.OnBuyButtonClicked += Buy;
        newStickerController?.scrollToStickerButton?.OnClick.AddListener(ScrollToFirstLocked);
        scroll?.OnValueChanged.AddListener(_ => CheckIcon());
        if (stickersController != null) stickersController.OnStickerClicked += StickerClicked;
        BuildRow();
        stickersBuyController?.ClosePanel();
    }

    /// <summary>Built once, from every sticker of the storage; packs that load later fill it when they come (open) or at the next opening.</summary>
    private void BuildRow()
    {
        if (built || stickersController == null || stickerStorage?.StickersDictionary is not { Count: > 0 } all) return;
        built = true;
        stickersController.Initialize(all.Values, stickerStorage);
    }

    protected override void OnDestroy()
    {
        if (stickerStorage != null) stickerStorage.OnStickersUpdated -= Refresh;
        base.OnDestroy();
    }

    public override void OpenPanel(Block? onClose)
    {
        if (PanelIsOpen) return;
        base.OpenPanel(onClose);
        BuildRow();
        if (scroll != null) scroll.NormalizedPosition = scrollStartPos;
        stickersBuyController?.ClosePanel();
        closeButtonController?.Open();
    }

    /// <summary>The offer goes with the sheet it belongs to.</summary>
    public override void ClosePanel()
    {
        base.ClosePanel();
        stickersBuyController?.ClosePanel();
        closeButtonController?.Close();
    }

    protected override void PostOpenPanelRoutine() => CheckIcon();

    public void ShowGraphics()
    {
        if (graphicsFade != null) graphicsFade.Alpha = 1f;
    }

    public void HideGraphics()
    {
        if (graphicsFade != null) graphicsFade.Alpha = 0f;
    }

    private void Refresh()
    {
        // the packs come from their bundles a few frames after the start: an open sheet still waiting for them fills now
        if (!built && PanelIsOpen) BuildRow();
        stickersController?.UpdateView();
        CheckIcon();
    }

    private void StickerClicked(StickerPressEventArgs press)
    {
        if (!press.StickerIsOwned)
        {
            stickersBuyController?.TryOpenBuyPanel(press.StickerId);
            return;
        }
        if (core == null)
        {
            OnStickerMessageSent?.Invoke(NetworkSuccessAnswer.NotSuccess);
            return;
        }
        // the sheet stays open until the answer: a second tap meanwhile would post the sticker twice, and so would one
        // on the sheet sliding away after a quick answer
        if (sending || !PanelIsOpen) return;
        sending = true;
        core.SendSticker(press.StickerId, answer =>
        {
            sending = false;
            if (!answer.IsSuccess) NotSent();
            OnStickerMessageSent?.Invoke(answer);
            ClosePanel();
        }, (code, message) =>
        {
            sending = false;
            Logger.Warning(StickersStorage.LogTag, "sending " + press.StickerId + " failed: " + code + " " + message);
            NotSent();
            OnStickerMessageSent?.Invoke(NetworkSuccessAnswer.NotSuccess);
        });
    }

    // the tap must say the sticker did not go: the feed alone shows nothing new
    private void NotSent()
    {
        if (!IsDestroyed) ClanFragment.Warn(FeedController<ClanChatFeedItemType>.SendErrorKey);
    }

    private void Buy(string stickerId)
    {
        if (stickerStorage == null) return;
        stickerStorage.TryBuySticker(stickerId, _ =>
        {
            stickersBuyController?.ClosePanel();
            Refresh();
        }, (_, _) => stickersBuyController?.ClosePanel());
    }

    /// <summary>The first sticker of the row the player does not own, or none.</summary>
    public StickerButton? FirstLockedSticker => stickersController?.StickerButtons.FirstOrDefault(b => !b.StickerIsOwned);

    private static float RightEdge(StickerButton button) => button.Rect.AnchoredPosition.X + button.Rect.SizeDelta.X;

    private float ViewportWidth => scroll?.Viewport?.Size.X ?? 0f;

    /// <summary>The arrow shows while the first locked sticker ends beyond the row's right edge.</summary>
    public void CheckIcon()
    {
        if (newStickerController == null) return;
        bool beyond = FirstLockedSticker is { } first && scroll?.Content is { } content && content.AnchoredPosition.X + RightEdge(first) > ViewportWidth;
        if (beyond == newStickerController.Opened) return;
        if (beyond) newStickerController.Open();
        else newStickerController.Close();
    }

    /// <summary>Moves the row so the first locked sticker shows with the offset to its right, never past either end.</summary>
    public void ScrollToFirstLocked()
    {
        if (FirstLockedSticker is not { } first || scroll?.Content is not { } content) return;
        newStickerController?.Close();
        scroll.StopMovement();
        scroll.Enabled = false;
        var arrow = newStickerController?.scrollToStickerButton;
        if (arrow != null) arrow.Interactable = false;
        float target = ScrollTarget(ViewportWidth, RightEdge(first), autoScrollOffset, content.Size.X);
        AutoScrolling = true;
        Tween.Kill(content);
        content.TweenAnchoredPosition(new Vector2(target, content.AnchoredPosition.Y), autoScrollTime).SetEase(Ease.InOutQuint).SetTarget(content).OnComplete(() =>
        {
            AutoScrolling = false;
            scroll.Velocity = Vector2.Zero;
            scroll.Enabled = true;
            if (arrow != null) arrow.Interactable = true;
            CheckIcon();
        });
    }

    /// <summary>Where the row's content goes: the sticker's right edge plus the offset at the view's right edge, clamped to the content's ends.</summary>
    public static float ScrollTarget(float viewportWidth, float rightEdge, float offset, float contentWidth) =>
        Math.Clamp(viewportWidth - rightEdge - offset, Math.Min(0f, viewportWidth - contentWidth), 0f);
}
