using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using R3;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>
/// The store's navigation bar: one button per section and per offer page. Pressing a button
/// scrolls the shop-item page to its section or switches to the offer page; while the player
/// scrolls by hand, the button of the section under the middle of the view is highlighted. The
/// highlight follows the hand only once a selection's own scroll has ended.
/// </summary>
public sealed class ShopNavContainer : BaseContainer
{
    public const float ScrollSeconds = 0.3f;

    /// <summary>Where the buttons go; the bar's own object when not set.</summary>
    public SceneObject? buttonsRoot;

    private readonly List<ShopNavButton> buttons = new();
    private ShopNavButton? currentBtn;
    private ScrollRect? currentScroll;
    private CompositeDisposable scrollDisp = new();
    private bool scrollDispTied;

    public IReadOnlyList<ShopNavButton> Buttons => buttons;

    public ShopNavButton? CurrentButton => currentBtn;

    private float? settledX;

    /// <summary>The route the store was opened with; its parameters choose the start page.</summary>
    private Rout? source;

    /// <summary>Whether the highlight follows the hand (the selection's scroll has ended).</summary>
    public bool FollowsScroll => currentScroll != null;

    public void Init(IEnumerable<NavOptions> navOptions)
    {
        InitContainer();
        if (!scrollDispTied)
        {
            Disposable.Create(this, static c => c.scrollDisp.Dispose()).AddTo(Disposables);
            scrollDispTied = true;
        }
        foreach (var option in navOptions) AddBtn(option);
    }

    public ShopNavButton? AddBtn(NavOptions navOption)
    {
        if (navOption.navButtonPrefab == null) return null;
        var button = navOption.navButtonPrefab.Instantiate<ShopNavButton>(buttonsRoot ?? SceneObject);
        button.Init(navOption);
        button.OnClicked.Subscribe(this, static (b, c) => c.SelectBtn(b, 0f)).AddTo(Disposables);
        button.OnRemove.Subscribe(this, static (b, c) => c.RemoveBtn(b.NavOption.id)).AddTo(Disposables);
        buttons.Add(button);
        return button;
    }

    public void RemoveBtn(string? navId)
    {
        int index = buttons.FindIndex(b => b.NavOption.id == navId);
        SceneObject? leftPage = null;
        if (index >= 0)
        {
            if (ReferenceEquals(buttons[index], currentBtn))
            {
                currentBtn = null;
                leftPage = buttons[index].NavOption.parent;
            }
            buttons.RemoveAt(index);
        }
        SelectDefaultBtn();
        // the page of a taken offer must not stay over the page chosen in its place and take its taps
        if (leftPage != null && !ReferenceEquals(currentBtn?.NavOption.parent, leftPage)) Show(leftPage, false);
    }

    /// <summary>The page asked for by the route: an offer, else a section or a currency's card, else the first button.</summary>
    public void OpenStartPage(Rout? source = null)
    {
        if (source != null) this.source = source;
        SelectStartPage();
        // the bar opens from its top: where the player left it, or where an earlier entry put it,
        // must not keep the entries above the chosen one out of sight
        if (currentBtn != null && !currentBtn.IsDestroyed && SceneObject.GetComponent<ScrollRect>() is { } bar)
            Kit.UiKit.OpenAt(bar, RectTransform.Of(currentBtn.SceneObject));
    }

    private void SelectStartPage()
    {
        var activation = RoutData<OfferActivation>();
        if (activation != null)
        {
            activation.IncrementViewCount();
            // kept at once: a start after a kill must not open the shop on this offer again
            Saves.Instance.Save();
            var button = buttons.Find(b => b.NavOption.id == activation.Id);
            if (button != null)
            {
                SelectBtn(button, 0f);
                return;
            }
        }
        SelectDefaultBtn();
    }

    public void SelectDefaultBtn()
    {
        var page = RoutValue<PageType>();
        if (page == PageType.None)
        {
            SelectFirst();
            return;
        }
        var item = RoutValue<ShopItemType>();
        if (item == ShopItemType.Currency)
        {
            ScrollToCurrency(RoutValue<CurrencyType>());
            return;
        }
        var button = GetButton(page, item);
        if (button != null) SelectBtn(button, 0f);
        else SelectFirst();
    }

    private void SelectFirst()
    {
        var first = buttons.Find(b => !b.IsDestroyed);
        if (first != null) SelectBtn(first, 0f);
    }

    public void ScrollToCurrency(CurrencyType currencyType)
    {
        var button = GetButton(PageType.ShopItem, ShopItemType.Currency);
        if (button == null)
        {
            SelectFirst();
            return;
        }
        // cards made this frame have no place until the layout runs
        LayoutRebuilder.ForceRebuildLayoutImmediate();
        SelectBtn(button, GetOffsetForCurrencies(button.NavOption, currencyType));
    }

    /// <summary>How far into the currencies section the first card of the currency starts; 0 without one.</summary>
    public static float GetOffsetForCurrencies(NavOptions options, CurrencyType currencyType)
    {
        var section = options.content?.GetComponent<BaseShopItemContainer>();
        if (section == null) return 0f;
        foreach (var card in section.ShopCardItems)
        {
            if (card is not CurrencyCardItem currencyCard || currencyCard.Currency != currencyType || currencyCard.IsDestroyed) continue;
            return LeftEdge(RectTransform.Of(currencyCard.SceneObject), section.Transform) - LeftEdge(RectTransform.Of(section.SceneObject), section.Transform);
        }
        return 0f;
    }

    /// <summary>The left edge of a rectangle, in the space of <paramref name="space"/>.</summary>
    public static float LeftEdge(RectTransform rect, Transform space)
    {
        var r = rect.Rect;
        return space.InverseTransformPoint(rect.Transform.TransformPoint(new Vector3(r.XMin, r.Center.Y, 0f))).X;
    }

    public ShopNavButton? GetButton(PageType pageType, ShopItemType itemType) =>
        buttons.Find(b => !b.IsDestroyed && b.NavOption.pageType == pageType && b.NavOption.itemType == itemType);

    public void SelectBtn(ShopNavButton? newBtn) => SelectBtn(newBtn, 0f);

    public void SelectBtn(ShopNavButton? newBtn, float offset)
    {
        if (newBtn != null && ReferenceEquals(newBtn, currentBtn) && newBtn.NavOption.itemType != ShopItemType.Currency) return;
        if (newBtn == null || newBtn.IsDestroyed)
        {
            SelectDefaultBtn();
            return;
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate();
        UpdateNavData();
        var option = newBtn.NavOption;
        Show(option.parent, true);
        if (option.itemType == ShopItemType.Offer) Show(option.content, true);
        float duration = ScrollSeconds;
        if (currentBtn != null && !currentBtn.IsDestroyed)
        {
            var old = currentBtn.NavOption;
            if (old.pageType != option.pageType)
            {
                Show(old.parent, false);
                duration = 0f;
            }
            if (old.itemType == ShopItemType.Offer && !ReferenceEquals(old.content, option.content)) Show(old.content, false);
            if (!ReferenceEquals(currentBtn, newBtn)) currentBtn.SetSelectState(false);
        }
        else
        {
            // the first page chosen: the pages of the other kind and the other offers stand as built, shown, under it
            foreach (var b in buttons)
            {
                if (b.IsDestroyed || ReferenceEquals(b, newBtn)) continue;
                var other = b.NavOption;
                if (!ReferenceEquals(other.parent, option.parent)) Show(other.parent, false);
                if (other.itemType == ShopItemType.Offer && !ReferenceEquals(other.content, option.content)) Show(other.content, false);
            }
        }
        currentBtn = newBtn;
        newBtn.SetSelectState(true);
        // a button below the bar's fold (an offer opened from the town) is brought into view
        if (SceneObject.GetComponent<ScrollRect>() is { } bar) Kit.UiKit.KeepInView(bar, RectTransform.Of(newBtn.SceneObject));
        currentScroll = null;
        ScrollReset();
        if (duration > 0f || option.itemType == ShopItemType.Offer) option.UpdateRange();
        var target = option.Copy();
        target.startPos += offset;
        var disp = scrollDisp;
        ScrollTo(target, duration).ContinueWith(_ =>
        {
            if (disp.IsDisposed || IsDestroyed) return;
            currentScroll = option.parent?.GetComponent<ScrollRect>();
            settledX = currentScroll?.Content?.AnchoredPosition.X;
        }, TaskContinuationOptions.ExecuteSynchronously);
        Engine.Reactive.MessageBroker.Default.Publish(new ShopNavigationMessage(option.pageType == PageType.Offer));
    }

    /// <summary>Moves the page so the entry starts at its left edge; the scroll's own running moves jump to their end first.</summary>
    public Task ScrollTo(NavOptions newOptions, float duration)
    {
        var scroll = newOptions.parent?.GetComponent<ScrollRect>();
        var content = scroll?.Content;
        if (scroll == null || content == null) return Task.CompletedTask;
        Tween.Kill(content, complete: true);
        scroll.StopMovement();
        float x = -Math.Max(0f, Math.Min(newOptions.startPos, MaxScroll(scroll)));
        if (duration <= 0f)
        {
            content.AnchoredPosition = new Vector2(x, content.AnchoredPosition.Y);
            return Task.CompletedTask;
        }
        return Tween.To(() => content.AnchoredPosition.X, v => content.AnchoredPosition = new Vector2(v, content.AnchoredPosition.Y), x, duration)
            .SetTarget(content)
            .AsTask();
    }

    /// <summary>How far the content can move left before its end passes the viewport's.</summary>
    private static float MaxScroll(ScrollRect scroll)
    {
        var content = scroll.Content!;
        var viewport = scroll.Viewport ?? RectTransform.Of(scroll.SceneObject);
        return Math.Max(0f, content.Rect.Width - viewport.Rect.Width);
    }

    public void ScrollTo(PageType pageType, ShopItemType itemType)
    {
        if (currentBtn == null || currentBtn.NavOption.pageType != pageType || currentBtn.NavOption.itemType != itemType)
        {
            SelectBtn(GetButton(pageType, itemType), 0f);
            return;
        }
        ScrollReset();
        ScrollTo(currentBtn.NavOption, 0f).Forget();
    }

    public void ScrollReset()
    {
        scrollDisp.Dispose();
        scrollDisp = new CompositeDisposable();
    }

    public void UpdateNavData()
    {
        for (int i = 0; i < buttons.Count; i++)
            if (!buttons[i].IsDestroyed) buttons[i].UpdateNavData();
    }

    /// <summary>The first button of the selected section page whose range holds the position, when it is not the selected one.</summary>
    public ShopNavButton? FindNewNavBtn(float scrollPos)
    {
        // each offer is a page of its own, shown only with its entry: the scroll never moves to another one
        if (currentBtn == null || currentBtn.NavOption.itemType == ShopItemType.Offer) return null;
        float p = MathF.Round(scrollPos);
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.IsDestroyed || b.NavOption.pageType != currentBtn.NavOption.pageType || !b.NavOption.CheckPos(p)) continue;
            return ReferenceEquals(b, currentBtn) ? null : b;
        }
        return null;
    }

    /// <summary>The point of the scroll's content under the middle of its viewport.</summary>
    public static float ViewCentre(ScrollRect scroll)
    {
        var content = scroll.Content;
        if (content == null) return 0f;
        var viewport = scroll.Viewport ?? RectTransform.Of(scroll.SceneObject);
        var centre = viewport.Rect.Center;
        var world = viewport.Transform.TransformPoint(new Vector3(centre.X, centre.Y, 0f));
        return content.Transform.InverseTransformPoint(world).X;
    }

    protected override void Update()
    {
        UpdateNavData();
        // offers come and go: the bar's end keeps its band for a whole entry at the top
        if (SceneObject.GetComponent<ScrollRect>() is { } bar) Kit.UiKit.PadEndForWholeTop(bar);
        if (currentScroll == null || currentScroll.IsDestroyed || currentBtn == null) return;
        // the chosen entry stays chosen until the player moves the page (the last one may not reach the middle)
        if (settledX is { } x && currentScroll.Content is { } content && content.AnchoredPosition.X == x) return;
        settledX = null;
        var found = FindNewNavBtn(ViewCentre(currentScroll));
        if (found == null) return;
        currentBtn.SetSelectState(false);
        found.SetSelectState(true);
        currentBtn = found;
    }

    private static void Show(SceneObject? target, bool on)
    {
        if (target != null && !target.IsDestroyed && target.ActiveSelf != on) target.SetActive(on);
    }

    // The store's own route speaks first: an offer or section asked for by an earlier screen must not
    // choose the page of a store opened later for something else.
    private T? RoutData<T>() where T : class =>
        source != null ? (source.CheckData<T>() ? source.GetData<T>() : null) : Services.Router?.GetLastRoutData<T>();

    private T RoutValue<T>() where T : struct =>
        source != null ? (source.CheckData<T>() ? source.GetData<T>() : default) : Services.Router != null ? Services.Router.GetLastRoutData<T>() : default;
}
