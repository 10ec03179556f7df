/*
 * Animates a collapsible panel and builds the leaderboard header on top of it. The base class
 * tweens a layout element's minimum height and a canvas alpha, started by its two buttons, by
 * SetRollup or by a direct call from the subclass. The header takes its data through Inject, which
 * has to run before Start, where it subscribes to the search and the region switch. Region changes
 * and the end of a search go through SwitchTop, which sets the country ranking's visibility and
 * rolls the panel down a frame later, while the start of a search rolls it up at once.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// A panel that rolls down to its content's height and back up to a fixed closed height, its
/// canvas fading while it moves; the roll buttons swap when asked to.
/// </summary>
public class RollableItem : Component
{
    public const float FadeDownTime = 0.1f;
    public const float MoveTime = 0.3f;
    public const float FadeUpDelay = 0.15f;

    public LayoutElement? layoutElement;
    public RectTransform? content;
    public CanvasGroup? rolldownCanvas;
    /// <summary>
    /// The canvas alpha when open; the closed alpha is its complement, so 0 here gives 0 open and 1
    /// closed.
    /// </summary>
    public float rollDownAlpha;
    /// <summary>
    /// The closed height, which RollUp moves to; the open one is measured from the content instead.
    /// </summary>
    public float unrolledHeight;
    public Button? rolldownButton;
    public Button? rollupButton;
    public bool switchButton;

    protected LayoutGroup? contentLayoutGroup;
    /// <summary>
    /// Written by the button handlers and SetRollup; RollDown and RollUp called directly leave it
    /// as it was.
    /// </summary>
    private bool isRolledUp = true;
    private RectTransform? rectTransform;
    private Tween? size;
    private Tween? fade;

    public bool IsRolledUp => isRolledUp;

    public RectTransform RectTransform => rectTransform ??= Engine.Ui.RectTransform.Of(SceneObject);

    protected override void Awake()
    {
        contentLayoutGroup = content?.GetComponent<LayoutGroup>();
        rolldownButton?.OnClick.AddListener(() =>
        {
            isRolledUp = false;
            RollDown();
        });
        rollupButton?.OnClick.AddListener(() =>
        {
            isRolledUp = true;
            RollUp();
        });
    }

    /// <summary>The open height: what the content's layout group asks for.</summary>
    public float OpenHeight => contentLayoutGroup?.PreferredHeight ?? content?.Size.Y ?? 0f;

    public virtual void RollDown()
    {
        // Both tweens of the previous move go first, or they would keep writing height and alpha
        // against the new ones.
        CancelTweenAnimations();
        if (rolldownCanvas != null)
            fade = rolldownCanvas.TweenAlpha(rollDownAlpha, FadeDownTime).OnComplete(() =>
            {
                // The button stays until the canvas has faded, and without a canvas this swap does
                // not run.
                rolldownButton?.SceneObject.SetActive(false);
                if (switchButton) rollupButton?.SceneObject.SetActive(true);
            });
        // The target height is read once, here: content that changes later needs another RollDown.
        MoveTo(OpenHeight);
    }

    public virtual void RollUp()
    {
        CancelTweenAnimations();
        rolldownButton?.SceneObject.SetActive(true);
        if (switchButton) rollupButton?.SceneObject.SetActive(false);
        // The canvas returns late: its fade runs from 0.15 to 0.45 seconds, while the height has
        // settled at 0.3.
        if (rolldownCanvas != null) fade = rolldownCanvas.TweenAlpha(1f - rollDownAlpha, MoveTime).SetDelay(FadeUpDelay).SetEase(Ease.OutQuad);
        MoveTo(unrolledHeight);
    }

    /// <summary>
    /// Does nothing when the flag already matches, unless force asks for the move to be played
    /// again.
    /// </summary>
    public void SetRollup(bool isRollup, bool force)
    {
        if (isRolledUp == isRollup && !force) return;
        isRolledUp = isRollup;
        if (isRollup) RollUp();
        else RollDown();
    }

    public virtual void CancelTweenAnimations()
    {
        size?.Kill();
        fade?.Kill();
    }

    protected override void OnDisable() => CancelTweenAnimations();

    private void MoveTo(float height)
    {
        if (layoutElement == null) return;
        var element = layoutElement;
        // Starts from the current minimum height, so a move reversed halfway goes on from there
        // without a jump.
        size = Tween.Virtual(element.MinHeight, height, MoveTime, h =>
        {
            element.MinWidth = RectTransform.Size.X;
            element.MinHeight = h;
        }).SetEase(Ease.OutQuad);
    }
}

/// <summary>The leaderboards' search, as the collapsible header follows it.</summary>
public interface IClanSearching
{
    event Action? OnSearchStarted;
    event Action? OnSearchFinished;
}

/// <summary>
/// The collapsible form of the leaderboards' header: region tabs, the country ranking (flags only)
/// and the create-clan offer; it rolls up while a search shows its results and down again after.
/// </summary>
public sealed class ClanTopRollable : RollableItem
{
    public TopRegionSwitch? topSwitch;
    public SceneObject? topTargetSwitch;
    public Image? playerCountryImage;
    public Image[] countryTopViews = Array.Empty<Image>();
    public SceneObject[] searchContainers = Array.Empty<SceneObject>();
    public SceneObject? topTabsContainer;
    public SceneObject? countryTopContainer;
    public SceneObject? createClanContainer;
    public SceneObject? rollupContainer;
    public Button? createClanButton;

    private ClanCore? core;
    private CountriesContainer? countries;
    private IClanSearching? searching;
    private string currentCountry = string.Empty;
    private TopType topType;
    private bool hasCountryTop;
    /// <summary>
    /// Set by Start; until then, region and ranking changes are only recorded and no roll is
    /// started.
    /// </summary>
    private bool begun;

    public Button? CreateClanButton => createClanButton;

    public TopRegionSwitch? TopSwitch => topSwitch;

    public SceneObject? TopTargetSwitch => topTargetSwitch;

    public TopType Type => topType;

    /// <summary>
    /// Call before Start, which reads the country and subscribes to the search; a different search
    /// given later would not be subscribed, and OnDestroy would unsubscribe from that one instead
    /// of the first.
    /// </summary>
    public void Inject(ClanCore? core, CountriesContainer? countries, IClanSearching? searching, string? currentCountry)
    {
        this.core = core;
        this.countries = countries;
        this.searching = searching;
        this.currentCountry = currentCountry ?? string.Empty;
    }

    protected override void Start()
    {
        // Has to precede SwitchTop below, which would otherwise skip the opening roll.
        begun = true;
        if (searching != null)
        {
            searching.OnSearchStarted += SearchStarted;
            searching.OnSearchFinished += SearchFinished;
        }
        if (topSwitch != null) topSwitch.OnTopChanged += OnTopChanged;
        if (playerCountryImage != null) playerCountryImage.Sprite = Flag(currentCountry);
        CheckCreateClan();
        SwitchTop(topSwitch?.Type ?? TopType.Local);
    }

    private void OnTopChanged(TopType type)
    {
        if (type != topType) SwitchTop(type);
    }

    public void SwitchTop(TopType type)
    {
        // Only moves out of or into the world board touch the ranking; from world to world it is
        // hidden and then shown again if there is one.
        if (topType == TopType.World) countryTopContainer?.SetActive(false);
        if (type == TopType.World) countryTopContainer?.SetActive(hasCountryTop);
        topType = type;
        RollDownAfterFrame();
    }

    /// <summary>The leading countries' flags; the first ranking shown makes the container appear.</summary>
    public void UpdateCountriesTop(IReadOnlyList<string> countryCodes)
    {
        for (int i = 0; i < countryTopViews.Length; i++)
        {
            // With three codes and five views, the first three show flags and the last two hide;
            // codes beyond the views are dropped.
            bool shown = i < countryCodes.Count;
            countryTopViews[i].SceneObject.SetActive(shown);
            if (shown) countryTopViews[i].Sprite = Flag(countryCodes[i]);
        }
        bool wasHidden = !hasCountryTop;
        hasCountryTop = countryCodes.Count > 0;
        // Only a change from no ranking to some, on the world board, alters the height here; on
        // another board the flag is kept and SwitchTop shows the container later.
        if (topType != TopType.World || !wasHidden || !hasCountryTop) return;
        countryTopContainer?.SetActive(true);
        RollDownAfterFrame();
    }

    private void SearchStarted()
    {
        foreach (var container in searchContainers) container.SetActive(true);
        topTabsContainer?.SetActive(false);
        countryTopContainer?.SetActive(false);
        createClanContainer?.SetActive(false);
        rollupContainer?.SetActive(true);
        RollUp();
    }

    private void SearchFinished()
    {
        foreach (var container in searchContainers) container.SetActive(false);
        topTabsContainer?.SetActive(true);
        rollupContainer?.SetActive(false);
        CheckCreateClan();
        // Passing the same region is deliberate: it brings back the ranking hidden by
        // SearchStarted and rolls the panel down.
        SwitchTop(topType);
    }

    /// <summary>
    /// Without a core the offer is shown, since an unknown membership is not equal to true.
    /// </summary>
    private void CheckCreateClan() => createClanContainer?.SetActive(core?.State.IsUserInClan != true);

    private Engine.Assets.Sprite? Flag(string code) => countries?[code];

    private void RollDownAfterFrame()
    {
        // An inactive panel starts no roll.
        if (!begun || !SceneObject.ActiveInHierarchy) return;
        StartSequence(RollDownLater());
    }

    private IEnumerator RollDownLater()
    {
        // the new content is laid out at the end of the frame: its height is known then
        yield return WaitEndOfFrame.Instance;
        RollDown();
    }

    protected override void OnDestroy()
    {
        if (searching != null)
        {
            searching.OnSearchStarted -= SearchStarted;
            searching.OnSearchFinished -= SearchFinished;
        }
        if (topSwitch != null) topSwitch.OnTopChanged -= OnTopChanged;
    }
}

/// <summary>The region switch the collapsible header follows.</summary>
public sealed class TopRegionSwitch : Component
{
    private TopType type;

    public event Action<TopType>? OnTopChanged;

    public TopType Type
    {
        get => type;
        set
        {
            if (type == value) return;
            // Stored before the event, so handlers reading Type see the new region; setting the
            // same value raises nothing.
            type = value;
            OnTopChanged?.Invoke(value);
        }
    }
}
