/*
 * Drives a clan page's perks tab: raised perks, the upgrade cells, the points and sphere counts
 * and the paid reset. The page calls Inject, which hands the shared storage to the parts and
 * subscribes to its events. Drawing starts in Begin, once both Inject and Start have run. From
 * then on storage events lead to OnPerksUpdate, which sets the counts and feeds the two spawn
 * controllers. These make or reuse cells; a cell's press opens the perk card, and its upgrade
 * press asks the storage to raise the perk. Count changes reach the upgrade cells and the sphere
 * mark through the tab's events.
 */
using System.Globalization;
using Engine.Assets;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Perks;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Clans;

namespace Tarnwick.Clans.Progression.Pages;

/// <summary>
/// The perks tab of a clan's page. Another clan shows its raised perks from its record; the own clan
/// shows the storage's perks, points and spheres; moderators raise perks and the administrator resets
/// them. The server decides: the tab only asks and shows the answers.
/// </summary>
public sealed class PerksController : Component
{
    public const string PerksCountPlural = "CLANS_PERKS_RESET_PLURAL";

    public PerksScreenController? screenController;
    public SceneObject? currentPerksRoot;
    /// <summary>
    /// Shows the levels of whichever clan is on the page, while perksSpawnController below is
    /// filled only when that clan is the user's own.
    /// </summary>
    public PerkSpawnController? currentPerksController;
    public PerkSpawnController? perksSpawnController;
    public PerkMarkController? perkMarkController;
    public Button? resetButton;
    public List<GameCore.Ui.Widgets.Icon> sphereIcons = new();
    public List<GameCore.Ui.Widgets.Icon> pointIcons = new();
    public List<Text> pointTexts = new();
    public Button? faqButton;
    public SimpleContentRolldown? faqTextRolldown;
    public SceneObject? upgradeTabButton;
    public SceneObject? notificator;

    private State? state;
    private Clan? clan;
    private PerksConfig? perksConfig;
    private PerksStorage? perksStorage;
    /// <summary>
    /// These flags make Inject and Start work in either order: injected and started record which
    /// has run, begun keeps the start steps to one run, and subscribed keeps a repeated Inject from
    /// adding the storage handlers twice.
    /// </summary>
    private bool injected;
    private bool subscribed;
    private bool started;
    private bool begun;
    /// <summary>
    /// The counts start at -1 so that a first real value of 0 still differs from the held one and
    /// is reported; starting at 0 would leave the listeners without that first event.
    /// </summary>
    private long pointsCount = -1;
    private long sphereCount = -1;
    private long maxSphereCount = -1;

    public event Block<long>? OnPointsCountUpdated;
    public event Block<long>? OnSphereCountUpdated;
    public event Block<long>? OnMaxSphereCountUpdated;

    public long PointsCount
    {
        get => pointsCount;
        set
        {
            // Report does nothing for an equal count, but the texts below are written on every
            // set. The listeners run first, before the texts change.
            Report(ref pointsCount, value, OnPointsCountUpdated);
            // the header follows every source of the count: the validation's answer can come after the points' own
            string text = pointsCount.ToString(CultureInfo.InvariantCulture);
            foreach (Text t in pointTexts) t.Value = text;
        }
    }

    public long SphereCount
    {
        get => sphereCount;
        set => Report(ref sphereCount, value, OnSphereCountUpdated);
    }

    public long MaxSphereCount
    {
        get => maxSphereCount;
        set => Report(ref maxSphereCount, value, OnMaxSphereCountUpdated);
    }

    /// <summary>A changed count is kept and reported; an equal one does nothing.</summary>
    private static void Report(ref long held, long value, Block<long>? changed)
    {
        if (value == held) return;
        // The value is stored before the event is raised, so a listener that reads the property
        // gets the new count.
        held = value;
        changed.SafeInvoke(value);
    }

    public Clan? Clan => clan;

    public PerksStorage? Storage => perksStorage;

    /// <summary>
    /// True only when there is a storage, which is what lets code behind this check use
    /// perksStorage without a null test of its own.
    /// </summary>
    private bool InThisClan => perksStorage?.IsUserInClan(clan) == true;

    public bool IsNeedValidate => InThisClan && perksStorage!.IsNeedValidate;

    /// <summary>Wires the tab for a clan; without the perks module the tab goes away.</summary>
    public void Inject(PerksConfig? config, State? clans, Clan shown, PerksStorage? storage)
    {
        clan = shown;
        state = clans;
        perksConfig = config ?? new PerksConfig();
        perksStorage = storage;
        // On a first call this path leaves injected false, so a Start that still comes does not
        // reach Begin, and no storage handlers are added.
        if (storage == null || clans?.ClanModules.IsPerksModuleActive != true)
        {
            currentPerksRoot?.SetActive(false);
            SceneObject.Destroy(SceneObject);
            return;
        }
        injected = true;
        IGameAdapter? game = clans.Game;
        screenController?.Inject(perksConfig, game);
        // The parts are wired before Begin because its first update creates cells, and each cell
        // copies the storage, card and config references held by its spawn controller at that
        // moment.
        currentPerksController?.Inject(this, screenController, perksConfig, storage, game);
        perksSpawnController?.Inject(this, screenController, perksConfig, storage, game);
        // The mark learns the counts only from change events, so it has to listen before the first
        // count is set; an equal count set later would not be sent again.
        perkMarkController?.Inject(this, perksConfig);
        if (!subscribed)
        {
            subscribed = true;
            storage.OnValidate += OnPerksUpdate;
            storage.OnPerksAndSpheresLoaded += OnPerksAndSpheresLoaded;
            storage.OnReset += OnPerksUpdate;
            storage.ActivePerksUpdated += OnPerksUpdate;
        }
        // If Start has not run yet, it calls Begin itself. On a repeated Inject, Begin returns at
        // once, so the new clan is stored but not drawn until the next OnPerksUpdate.
        if (started) Begin();
    }

    /// <summary>The page's clan after a reload: another clan's perks come from its record.</summary>
    public void OnClanReload(Clan reloaded)
    {
        // The clan is replaced first because OnPerksUpdate reads it to choose the source of the
        // levels. Before Begin that call returns early, and the stored clan is drawn by Begin
        // instead.
        clan = reloaded;
        OnPerksUpdate();
    }

    protected override void Start()
    {
        started = true;
        if (injected) Begin();
    }

    /// <summary>The start steps, once the tab has both started and been wired.</summary>
    private void Begin()
    {
        if (begun) return;
        // Set before the steps below: OnPerksUpdate ignores calls until begun is true, including
        // one from an OnValidate raised while the validation request is being made.
        begun = true;
        // The mark starts hidden; UpdateView, reached through OnPerksUpdate below, shows it again
        // when the clan is the user's own.
        perkMarkController?.EdgeAnchoredMark?.Hide(true);
        faqButton?.OnClick.AddListener(() => faqTextRolldown?.ToggleRoll(false));
        foreach (var icon in sphereIcons) icon.SetKey(perksConfig?.SphereIcon);
        foreach (var icon in pointIcons) icon.SetKey(perksConfig?.PointIcon);
        // Only the own clan is validated, since another clan's levels come from its record and not
        // from the storage. The update that follows draws what is already held without waiting for
        // the answer.
        if (InThisClan) perksStorage!.TryToValidateWithServer(true);
        OnPerksUpdate();
        resetButton?.OnClick.AddListener(() => OnResetButtonClicked());
    }

    protected override void Update()
    {
        // Runs each frame, so the request is repeated for as long as the storage reports that
        // validation is needed.
        if (begun && IsNeedValidate) perksStorage!.TryToValidateWithServer(false);
    }

    public void OnPerksUpdate()
    {
        // Storage events can arrive before Begin or after the scene object is gone; both are
        // dropped here. Nothing is lost in the first case, because Begin calls this method itself.
        if (!begun || perksStorage == null || Disposed) return;
        IReadOnlyList<PerkData> perks = perksStorage.PerkCache;
        bool inClan = InThisClan;
        // A clan without a perk list, or no clan at all, gives an empty list, which hides the
        // current perks root below.
        IReadOnlyList<GamePerk> levels = inClan ? perksStorage.ActivePerks : clan?.Perks ?? (IReadOnlyList<GamePerk>)Array.Empty<GamePerk>();
        if (inClan)
        {
            // The counts go before the cells. A changed points count makes existing upgrade cells
            // redraw with their old level, and SetData below then gives them the new one; the
            // other order would only add a second redraw.
            PointsCount = perksStorage.Perks;
            SphereCount = perksStorage.Spheres;
            MaxSphereCount = perksStorage.MaxSpheres;
            perksSpawnController?.SetData(levels, perks);
        }
        currentPerksRoot?.SetActive(levels.Count > 0);
        currentPerksController?.SetData(levels, perks);
        UpdateView(inClan);
    }

    private bool Disposed => SceneObject == null || SceneObject.IsDestroyed;

    private void UpdateView(bool inClan)
    {
        // Reads perksStorage without a null check, so callers must come from a path where it is
        // set: OnPerksUpdate has tested it, and OnPerksAndSpheresLoaded is subscribed only when
        // there is a storage.
        notificator?.SetActive(perksStorage!.CanSpendAnyPerk(clan));
        upgradeTabButton?.SetActive(inClan);
        if (perkMarkController?.EdgeAnchoredMark is { } mark)
        {
            if (inClan) mark.Show(false);
            else mark.Hide(true);
        }
        else perkMarkController?.SceneObject.SetActive(inClan);
        // A missing state or user counts as no role, so the reset button stays hidden. An
        // administrator sees it only while the storage reports a non-zero number of points to
        // return.
        ClanRole role = state?.User?.Role ?? ClanRole.None;
        resetButton?.SceneObject.SetActive(perksStorage!.GetResetPointsCount() != 0 && ClanRoleUtils.IsAdministrator(role));
    }

    private void OnPerksAndSpheresLoaded(long perks, long spheres)
    {
        // Carries no levels and no sphere maximum, so the cells are not refilled here. Upgrade
        // cells still follow a changed points count through OnPointsCountUpdated.
        PointsCount = perks;
        SphereCount = spheres;
        UpdateView(InThisClan);
    }

    /// <summary>The reset question: the points it returns, the price, and the storage's paid reset on confirm.</summary>
    public PerksResetAlert? OnResetButtonClicked()
    {
        if (perksStorage == null) return null;
        // The count is read once, at the press, and both the alert's text and its language
        // callback use it, so a change of language rewrites the words around the same number.
        long count = perksStorage.GetResetPointsCount();
        var alert = new PerksResetAlert(count, UpgradesText(count), perksStorage.PerksResetPrice.Value.ToString(CultureInfo.InvariantCulture), perksStorage.ResetPerks, perksStorage.PerksResetPrice.Value)
        {
            UpgradesTextInLanguage = () => UpgradesText(count),
        };
        // The alert is queued only when the game's features are up, but it is returned either way,
        // so a non-null result does not mean that it is on screen.
        if (QJGC.IsInternalInitiated && QJGC.Features?.Alerts() is { } alerts) alerts.AddAlert(alert);
        return alert;
    }

    /// <summary>The second '&amp;' piece of the plural text; the whole text when it has no '&amp;'.</summary>
    public static string UpgradesText(long count)
    {
        string text = Screens.ClanText.Plural(PerksCountPlural, count).ToUpperInvariant();
        // Upper case is applied before the split. For example, "Get&5 points&back" gives the
        // pieces "GET", "5 POINTS" and "BACK", and "5 POINTS" is returned.
        string[] pieces = text.Split('&');
        return pieces.Length > 1 ? pieces[1] : text;
    }

    // the open card stands over the window, outside the tab: it closes and goes with the tab
    protected override void OnDisable() => screenController?.HideNow();

    protected override void OnDestroy()
    {
        // Stands before the early return because the card may have been moved out of the tab's own
        // tree, whatever the state of the subscription.
        screenController?.DestroyWithTab();
        if (!subscribed || perksStorage == null) return;
        // The storage holds these handlers, so each one added in Inject is taken off here; a
        // handler left behind would keep being called for a destroyed tab.
        perksStorage.OnValidate -= OnPerksUpdate;
        perksStorage.OnPerksAndSpheresLoaded -= OnPerksAndSpheresLoaded;
        perksStorage.OnReset -= OnPerksUpdate;
        perksStorage.ActivePerksUpdated -= OnPerksUpdate;
        subscribed = false;
    }
}

/// <summary>Fills a list of perk cells from the game's perks and the clan's levels, reusing the cells it made.</summary>
public sealed class PerkSpawnController : Component
{
    public Prefab? cell;
    public SceneObject? root;
    /// <summary>
    /// When set, perks at level 0 are left out of the list instead of being shown with a zero
    /// level.
    /// </summary>
    public bool onlyNoZeroPerks;

    /// <summary>
    /// The cell at index i belongs to position i of the perk definitions, not to the i-th visible
    /// perk. The pool does not shrink: cells past the end of a shorter list just stay hidden.
    /// </summary>
    private readonly List<PerkBaseController> cellPool = new();
    private PerksController? controller;
    private PerksScreenController? screenController;
    private PerksConfig? perksConfig;
    private PerksStorage? perksStorage;
    private IGameAdapter? game;
    private bool destroyed;

    public IReadOnlyList<PerkBaseController> Cells => cellPool;

    public void Inject(PerksController owner, PerksScreenController? card, PerksConfig? config, PerksStorage? storage, IGameAdapter? gameAdapter)
    {
        controller = owner;
        screenController = card;
        perksConfig = config;
        perksStorage = storage;
        game = gameAdapter;
    }

    public void SetData(IReadOnlyList<GamePerk>? gamePerks, IReadOnlyList<PerkData> perksData)
    {
        if (destroyed || root == null || cell == null) return;
        gamePerks ??= Array.Empty<GamePerk>();
        // Every cell is hidden first and only those filled below are shown again, so a perk that
        // dropped to level 0 or left the list does not stay visible.
        foreach (var made in cellPool) made.SceneObject.SetActive(false);
        for (int i = 0; i < perksData.Count; i++)
        {
            PerkData definition = perksData[i];
            // Level 0 stands for a perk the clan has not raised. The first entry with the same id
            // replaces it, a later duplicate is ignored, and a raised perk without a definition
            // gets no cell.
            GamePerk level = new(definition.Id, 0);
            foreach (GamePerk p in gamePerks)
                if (p.PerkId == definition.Id)
                {
                    level = p;
                    break;
                }
            if (onlyNoZeroPerks && level.Level == 0) continue;
            // With onlyNoZeroPerks and levels 0, 2, 0, position 0 is skipped; at position 1 the
            // pool is empty, so a hidden cell 0 and a visible cell 1 are made. If the first perk
            // is raised later, cell 0 is refilled with that perk's data and shown.
            if (cellPool.Count > i)
            {
                cellPool[i].SetData(level, definition);
                cellPool[i].SceneObject.SetActive(true);
            }
            else
            {
                // A skipped position still takes its place in the pool, so cells stay matched to positions.
                while (cellPool.Count < i) cellPool.Add(MakeCell(level, definition, false));
                cellPool.Add(MakeCell(level, definition, true));
            }
        }
    }

    private PerkBaseController MakeCell(GamePerk level, PerkData definition, bool active)
    {
        var made = cell!.Instantiate<PerkBaseController>(root);
        // The cell is added to the pool only after this method returns, so the count here equals
        // the index it will get.
        made.SceneObject.Name = "Perk" + cellPool.Count;
        // Inject comes before SetData because the perk view passes its config and game to the icon
        // only when the icon is first made, which happens during SetData.
        made.Inject(perksStorage, controller, perksConfig, game);
        made.SetData(level, definition);
        made.OnClick += () =>
        {
            // The perk is read from the cell at the press, not captured from the arguments,
            // because a reused cell may hold another level or perk by then.
            if (made.PerkData is { } data) screenController?.Show(data, made.GamePerk);
        };
        // The id comes from the cell's current data. The raise goes to the storage alone; the new
        // level reaches the cell later, through the storage's events and SetData.
        if (made is PerkFullController full) full.OnUpgradeButtonClick += id => perksStorage?.LevelUpPerk(id);
        made.SceneObject.SetActive(active);
        return made;
    }

    protected override void OnDestroy() => destroyed = true;
}

/// <summary>A perk cell: its view and a press that opens the perk card.</summary>
public class PerkBaseController : Component
{
    public PerkView? perkView;
    public Button? button;

    protected PerksStorage? storage;
    protected PerksController? controller;
    protected PerksConfig? perksConfig;
    protected IGameAdapter? game;
    protected bool destroyed;
    private bool wired;

    public event Block? OnClick;

    public GamePerk GamePerk { get; private set; }

    public PerkData? PerkData { get; private set; }

    public void Inject(PerksStorage? perksStorage, PerksController? owner, PerksConfig? config, IGameAdapter? gameAdapter)
    {
        storage = perksStorage;
        controller = owner;
        perksConfig = config;
        game = gameAdapter;
        perkView?.Inject(config, gameAdapter);
        // Wiring comes last because OnWired in a derived cell subscribes to the storage and
        // controller stored above.
        Wire();
    }

    public void SetData(GamePerk gamePerk, PerkData perkData)
    {
        GamePerk = gamePerk;
        PerkData = perkData;
        // The view is drawn first, then UpdateViews lets a derived cell refresh its own parts from
        // the GamePerk and PerkData just stored.
        perkView?.SetData(gamePerk, perkData);
        UpdateViews();
    }

    private void Wire()
    {
        // Keeps a repeated Inject from adding a second press listener, which would open the card
        // twice for one press. The events therefore stay tied to the storage and controller of the
        // first Inject.
        if (wired) return;
        wired = true;
        button?.OnClick.AddListener(() =>
        {
            if (!destroyed) OnClick.SafeInvoke();
        });
        OnWired();
    }

    protected virtual void OnWired()
    {
    }

    protected virtual void UpdateViews()
    {
    }

    protected override void OnDestroy() => destroyed = true;
}

/// <summary>An upgrade cell: the next level's bonus and price and, where the role and points allow, the raise button.</summary>
public sealed class PerkFullController : PerkBaseController
{
    public GameCore.Ui.Widgets.Icon? perkPointIcon;
    public SceneObject? buttonRoot;
    public SceneObject? loaderContainer;
    public SceneObject? buttonContainer;
    public CanvasGroup? loaderCanvasGroup;
    public CanvasGroup? buttonCanvasGroup;
    public float animationTime = 0.2f;
    public Ease tweenType = Ease.OutQuad;
    public Text? nextBonusText;
    public Text? perkPointsNeedToLevelUpText;
    public SceneObject? arrow;
    public SceneObject? levelUpValueRoot;
    public Button? upgradeButton;

    private Tween? loaderTween;
    private Tween? buttonTween;
    private bool subscribed;

    public event Block<long>? OnUpgradeButtonClick;

    public bool LoaderShown => loaderContainer?.ActiveSelf == true;

    protected override void OnWired()
    {
        if (controller != null) controller.OnPointsCountUpdated += OnPoints;
        if (storage != null)
        {
            // These events name no perk, so every wired upgrade cell reacts to a raise of any one
            // of them: all show their loader and lock their buttons until the answer comes.
            storage.OnLevelUpPerk += OnLevelUp;
            storage.OnTryLevelUpPerk += ShowLoader;
            // Needed beside the points event, which is not raised when validation leaves the
            // points count unchanged.
            storage.OnValidate += UpdateViews;
        }
        subscribed = true;
        upgradeButton?.OnClick.AddListener(() =>
        {
            if (!destroyed && PerkData != null) OnUpgradeButtonClick.SafeInvoke(PerkData.Id);
        });
        CheckButton();
    }

    // the top level may come with the points, after the cell was made: its next bonus and price follow
    private void OnPoints(long _) => UpdateViews();

    /// <summary>
    /// The result is ignored: a refused raise must also remove the loader and give the button back.
    /// </summary>
    private void OnLevelUp(bool _) => HideLoader();

    public void CheckButton()
    {
        if (destroyed) return;
        // The storage decides from the perk, its level and the clan on the page; without a storage
        // the raise parts stay hidden. It has to be asked again whenever points or level change,
        // which UpdateViews does.
        bool allowed = storage != null && storage.CanSpendPerk(PerkData, GamePerk, controller?.Clan);
        buttonRoot?.SetActive(allowed);
        levelUpValueRoot?.SetActive(allowed);
        arrow?.SetActive(allowed);
    }

    protected override void UpdateViews()
    {
        if (destroyed || PerkData == null) return;
        perkPointIcon?.SetKey(perksConfig?.PointIcon);
        // A cell at level 2 shows the bonus and price of level 3. If the maximum is 2, the target
        // 3 is past it, no level data is asked for and the texts keep their earlier values.
        int target = GamePerk.Level + 1;
        if (storage != null && target <= storage.MaxPerkLevel)
        {
            if (nextBonusText != null) nextBonusText.Value = PerkData.LevelDataProvider.GetLevelBonus(target);
            if (perkPointsNeedToLevelUpText != null)
                perkPointsNeedToLevelUpText.Value = PerkData.LevelDataProvider.GetLevelUpPrice(target).ToString(CultureInfo.InvariantCulture);
        }
        CheckButton();
    }

    private void ShowLoader()
    {
        if (destroyed) return;
        // A hide still fading would write the same alpha values and, at its end, switch the loader
        // off and the button on again, so it is stopped before the new fades start.
        StopFades();
        // Made transparent before it is switched on, so the loader does not flash at full strength
        // for a frame.
        if (loaderCanvasGroup != null) loaderCanvasGroup.Alpha = 0f;
        loaderContainer?.SetActive(true);
        // Locked at once and not at the end of the fade, since the button remains visible while it
        // fades and could be pressed again.
        if (upgradeButton != null) upgradeButton.Interactable = false;
        if (loaderCanvasGroup != null) loaderTween = Fade(loaderCanvasGroup, 1f, null);
        if (buttonCanvasGroup != null) buttonTween = Fade(buttonCanvasGroup, 0f, () => buttonContainer?.SetActive(false));
        else buttonContainer?.SetActive(false);
    }

    private void HideLoader()
    {
        if (destroyed) return;
        StopFades();
        // The button's container was switched off when the loader came, so it is made transparent,
        // switched on and then faded in.
        if (buttonCanvasGroup != null) buttonCanvasGroup.Alpha = 0f;
        buttonContainer?.SetActive(true);
        if (loaderCanvasGroup != null) loaderTween = Fade(loaderCanvasGroup, 0f, () => loaderContainer?.SetActive(false));
        else loaderContainer?.SetActive(false);
        // Presses are accepted again only when the fade ends, 0.2 seconds after the answer with
        // the default time; without a canvas group the button is unlocked at once.
        if (buttonCanvasGroup != null) buttonTween = Fade(buttonCanvasGroup, 1f, () => { if (upgradeButton != null) upgradeButton.Interactable = true; });
        else if (upgradeButton != null) upgradeButton.Interactable = true;
    }

    private Tween Fade(CanvasGroup group, float to, Action? then)
    {
        // The fade starts from the group's current alpha, so a caller that needs a fixed starting
        // point sets it beforehand.
        var tween = Tween.To(() => group.Alpha, a => group.Alpha = a, to, animationTime).SetEase(tweenType).SetUpdate(true);
        if (then != null) tween.OnComplete(then);
        return tween;
    }

    private void StopFades()
    {
        loaderTween?.Kill();
        buttonTween?.Kill();
    }

    protected override void OnDestroy()
    {
        // The base call sets destroyed first, which turns late storage events and presses into
        // no-ops. The fades are stopped even for a cell that was not wired, before the
        // subscription check.
        base.OnDestroy();
        StopFades();
        if (!subscribed) return;
        if (controller != null) controller.OnPointsCountUpdated -= OnPoints;
        if (storage != null)
        {
            storage.OnLevelUpPerk -= OnLevelUp;
            storage.OnTryLevelUpPerk -= ShowLoader;
            storage.OnValidate -= UpdateViews;
        }
    }
}

/// <summary>The sphere mark: the spheres gathered against the spheres one perk point needs, as texts and a bar.</summary>
public sealed class PerkMarkController : Component
{
    public EdgeAnchoredMark? edgeAnchoredMark;
    public GameCore.Ui.Widgets.Icon? pointIconView;
    public Text? sphereCountText;
    public Text? maxSphereCountText;
    public RectTransform? progress;

    private PerksConfig? perksConfig;
    /// <summary>
    /// Both counts stay 0 until the tab reports them. They arrive one at a time, so after spheres 3
    /// the progress is still 0, and it becomes 0.3 once the maximum 10 follows.
    /// </summary>
    private long sphereCount;
    private long maxSphereCount;

    public EdgeAnchoredMark? EdgeAnchoredMark => edgeAnchoredMark;

    /// <summary>Spheres over the maximum; 0 while the maximum is 0, so the bar stays empty rather than undefined.</summary>
    public float SphereProgress { get; private set; }

    public void Inject(PerksController controller, PerksConfig? config)
    {
        perksConfig = config;
        controller.OnSphereCountUpdated += v =>
        {
            sphereCount = v;
            Refresh();
        };
        controller.OnMaxSphereCountUpdated += v =>
        {
            maxSphereCount = v;
            Refresh();
        };
    }

    private void Refresh()
    {
        // The cast comes before the division, as dividing whole numbers would give 0 for 3 of 10
        // instead of 0.3. The clamp keeps 12 of 10 at a full bar, while the text still shows 12.
        SphereProgress = maxSphereCount > 0 ? Math.Clamp((float)sphereCount / maxSphereCount, 0f, 1f) : 0f;
        pointIconView?.SetKey(perksConfig?.PointIcon);
        if (sphereCountText != null) sphereCountText.Value = sphereCount.ToString(CultureInfo.InvariantCulture);
        if (maxSphereCountText != null) maxSphereCountText.Value = "/" + maxSphereCount.ToString(CultureInfo.InvariantCulture);
        // The fraction becomes the bar's right anchor, so 0.3 places it at 30 percent of the
        // parent's width and the bar follows the layout without a fixed size.
        if (progress != null) progress.AnchorMax = new System.Numerics.Vector2(SphereProgress, 1f);
    }
}
