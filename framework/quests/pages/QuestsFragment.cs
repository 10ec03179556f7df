using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Quests.Pages;

/// <summary>The quests page: a tab per configured block and, under the selected one, its quests, chest and time.</summary>
public sealed class QuestsFragment : CoreFragment
{
    public QuestsTabsController? tabsController;
    public Icon? background;
    public Icon? decor;

    private QuestsFeature? quests;
    private LocalizationFeature? localization;

    public override CoreFragmentKind Kind => CoreFragmentKind.Quests;

    public QuestsFeature? Quests => quests;

    /// <summary>Set before the page starts, for a page shown without the framework's storage.</summary>
    public void Inject(QuestsFeature? quests, LocalizationFeature? localization)
    {
        this.quests = quests;
        this.localization = localization;
    }

    protected override void Start()
    {
        base.Start();
        var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
        quests ??= features?.Quests();
        localization ??= features?.Localization();
        tabsController?.Inject(this, quests, localization);
        // without a picture the page keeps the frame's own fill, not a pale empty sheet over it
        string? backgroundKey = QuestsFeatureViewConfig.KeyOf(quests?.ViewConfig.background);
        background?.SceneObject.SetActive(!string.IsNullOrEmpty(backgroundKey));
        background?.SetKey(backgroundKey);
        decor?.SetKey(QuestsFeatureViewConfig.KeyOf(quests?.ViewConfig.decorImage));
        tabsController?.UpdateViews();
    }

    public override void ScrollToTopRequest() => ResetScroll();

    /// <summary>The back key closes the chest's open sheet first, as its tab does; the next press leaves the page.</summary>
    protected override bool ProcessBackPress() => CloseChestSheet() || base.ProcessBackPress();

    private bool CloseChestSheet()
    {
        var chest = tabsController?.tabListController?.chestController;
        var sheet = chest?.arrowViewController;
        if (chest == null || sheet == null || !sheet.Opened || !sheet.SceneObject.ActiveInHierarchy) return false;
        if (chest.rewardsController.IsOpen) chest.rewardsController.StopAnimations();
        sheet.StartHideAnimation();
        return true;
    }

    public void ResetScroll() => tabsController?.tabListController?.ResetScroll();
}
