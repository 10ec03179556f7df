using System.Numerics;
using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Managers.Quests;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Quests;
using static Tarnwick.Game.Ui.Kit.UiKit;
using CultureInfo = System.Globalization.CultureInfo;

namespace Tarnwick.Game.Ui.Locations.Quests;

/// <summary>
/// The small alert over the menu's quests button: back on the menu after a quest moved on (its
/// text and progress, or a check when it is done) or after a whole block became ready to collect
/// (the block's completed text), for three seconds. An event that finds the player on the menu
/// shows at once; later visits show nothing until the next event, and a finished quest counted
/// again, or a ready block counted again, is no event.
/// </summary>
public sealed class QuestsAlert : BaseContainer
{
    public const string monthBlockSaveKey = "month_pack";
    public const int delayAlertShowing = 3000;
    public const string ProgressPalette = "QUESTS_ALERT";
    public const string CompletePalette = "QUESTS_ALERT_DONE";

    public TextInfo? alertText;
    public TextInfo? upgradeTextInfo;
    public SceneObject? progressBarGO;
    public Kit.ProgressBar? upgradeProgressBar;
    public SceneObject? check;
    public QuestsAlertViewParams? viewParams;

    private IQuestBlock? block;
    private Quest? quest;
    private bool pendingBlock;
    private bool isShown = true;
    private QuestsManager? questsManager;
    private CancellationTokenSource? hideCts;
    private readonly Dictionary<IQuestBlock, IQuest[]> announcedBlocks = new();

    public bool IsVisible => SceneObject.ActiveSelf;

    /// <summary>
    /// The alert over a button: text, progress bar with its count, and the check, over a strip
    /// along its bottom; its own palette colours the plate, the strip and both bars.
    /// </summary>
    public static UiNode Node() =>
        new UiNode("QuestsAlert",
                new UiNode("Bottom").Component(_ => new Image { RaycastTarget = false }).Bottom(4f),
                Label("Text", text: "", style: TextStyle.Caption, align: Engine.Ui.TextAnchor.MiddleLeft).Stretch(Steps.S, 56f, Steps.XS, 34f)
                    .To((QuestsAlert a, TextInfo t) => a.alertText = t),
                Box("Progress",
                        ProgressBar("Bar", 300f, 22f).Stretch()
                            .To((QuestsAlert a, Kit.ProgressBar b) => a.upgradeProgressBar = b),
                        Label("Counter", text: "", style: TextStyle.Caption).Stretch()
                            .To((QuestsAlert a, TextInfo t) => a.upgradeTextInfo = t))
                    .Place(new Vector2(0f, 0f), 300f, 22f, Steps.S + 150f, Steps.S + 11f)
                    .To((QuestsAlert a, SceneObject o) => a.progressBarGO = o),
                Icon("Check", "placeholder/icon/ui-check", Steps.IconMedium, CompletePalette).Place(new Vector2(1f, 0.5f), 40f, 40f, -28f, 0f)
                    .To((QuestsAlert a, SceneObject o) => a.check = o))
            .Component(_ => new Image())
            .Component(_ => new FloatingNotice())
            .Component(o =>
            {
                var bar = o.Find("Progress/Bar")!;
                return new QuestsAlertViewParams
                {
                    background = o.GetComponent<Image>(),
                    bottomImage = o.FindChild("Bottom")!.GetComponent<Image>(),
                    progressSlider = bar.FindChild("Lead")!.GetComponent<Slider>(),
                    progressImage = bar.Find("Lead/Fill")!.GetComponent<Image>(),
                    secondProgressSlider = bar.FindChild("Second")!.GetComponent<Slider>(),
                    secondProgressImage = bar.Find("Second/Fill")!.GetComponent<Image>(),
                    startValue = 0f,
                };
            })
            .Component(o => new QuestsAlert { viewParams = o.GetComponent<QuestsAlertViewParams>() })
            .Then(o =>
            {
                var view = o.GetComponent<QuestsAlertViewParams>()!;
                view.SetPaletteKey(ProgressPalette);
                view.UpdateView();
            });

    public void Init()
    {
        InitContainer();
        questsManager = Services.World?.QuestsManager;
        if (questsManager != null)
        {
            questsManager.OnQuestBlockCompleted.Subscribe(this, static (b, a) => a.BlockCompleted(b)).AddTo(Disposables);
            questsManager.OnQuestProgressChanged.Subscribe(this, static (q, a) => a.QuestProgressed(q)).AddTo(Disposables);
        }
        Services.Router?.currentRout.Subscribe(this, static (r, a) => a.RouteChanged(r)).AddTo(Disposables);
        // the framework's pages (the quests page among them) stand over the menu's route: the notice waits until they close
        var features = GameCore.Kernel.QJGC.IsInternalInitiated ? GameCore.Kernel.QJGC.Features : null;
        screens = features == null ? null : GameCore.Ui.ScreensFeatureExtensions.Screens(features)?.CoreScreensSystem;
        if (screens != null) screens.CorePanelsShowStateChanged += PagesShown;
        SceneObject.SetActive(false);
    }

    private GameCore.Ui.ICoreScreensSystem? screens;

    private void PagesShown(bool shown)
    {
        if (shown) Hide();
        // the screen under the closed pages: the top of the history (the bars over it aside)
        else if (Services.Router?.HistoryRouts is { Count: > 0 } history) RouteChanged(history[^1]);
    }

    private void QuestProgressed(Quest progressed)
    {
        // a finished quest counted again (each later level reached) has nothing new to tell
        if (progressed.CompleteBeforeLastProgress) return;
        quest = progressed;
        pendingBlock = false;
        isShown = false;
        RouteChanged(Services.Router?.CurrentRout);
    }

    private void BlockCompleted(IQuestBlock completed)
    {
        // every recount tells a ready block again: only a block newly ready (or ready with other quests) is news
        if (announcedBlocks.TryGetValue(completed, out var announced) && announced.SequenceEqual(completed.ActiveQuests)) return;
        announcedBlocks[completed] = completed.ActiveQuests.ToArray();
        block = completed;
        pendingBlock = true;
        isShown = false;
        RouteChanged(Services.Router?.CurrentRout);
    }

    private void RouteChanged(Rout? rout)
    {
        if (isShown || rout?.Link != RoutLink.menu || screens?.HasOpenedPanels == true) return;
        if (pendingBlock && block is { AllQuestsCompleted: true }) return;
        // a tutorial step's hint stands where the notice would: the notice waits for the next visit
        if (NarrativeView.TutorialPanel.AnyShown()) return;
        ShowAlert(pendingBlock);
    }

    public void ShowAlert(bool isBlock)
    {
        if (isBlock)
        {
            if (block == null) return;
            string? key = block.Id switch
            {
                QuestsManager.MainQuestsId => QuestsTexts.MainCompleted,
                "daily_pack" => QuestsTexts.DailyCompleted,
                "week_pack" => QuestsTexts.WeeklyCompleted,
                monthBlockSaveKey => QuestsTexts.MonthlyCompleted,
                _ => null,
            };
            SceneObject.SetActive(true);
            if (key != null) alertText?.SetLocalizeKey(key);
            ShowCompletedTabAlert();
        }
        else
        {
            if (quest == null || quest.QuestRewardStatus == QuestRewardStatus.Taken) return;
            SceneObject.SetActive(true);
            alertText?.SetPlainText(questsManager?.GetQuestLocalization(quest) ?? quest.Id ?? string.Empty);
            ShowQuestAlert(1);
        }
        HideAlert();
        isShown = true;
    }

    public void ShowCompletedTabAlert()
    {
        viewParams?.SetPaletteKey(CompletePalette);
        check?.SetActive(true);
        progressBarGO?.SetActive(false);
    }

    public void ShowQuestAlert(int addValue)
    {
        if (quest == null) return;
        double max = quest.MaxProgressValue, p = quest.ProgressValue;
        if (max <= 0 || max <= p)
        {
            ShowCompletedTabAlert();
            return;
        }
        viewParams?.SetPaletteKey(ProgressPalette);
        check?.SetActive(false);
        progressBarGO?.SetActive(true);
        upgradeProgressBar?.SetProgress((float)((p - addValue) / max), (float)(p / max));
        upgradeTextInfo?.SetValue(Whole(p) + "/" + Whole(max));
    }

    /// <summary>Takes the notice off at once.</summary>
    public void Hide()
    {
        hideCts?.Cancel();
        if (!IsDestroyed) SceneObject.SetActive(false);
    }

    public void HideAlert()
    {
        hideCts?.Cancel();
        hideCts = new CancellationTokenSource();
        HideLater(hideCts.Token).Forget();
    }

    private async Task HideLater(CancellationToken token)
    {
        try
        {
            await Frames.Delay(delayAlertShowing, false, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (!IsDestroyed) SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (screens != null) screens.CorePanelsShowStateChanged -= PagesShown;
        hideCts?.Cancel();
        base.OnDestroy();
    }

    private static string Whole(double v) => Math.Floor(v).ToString("0", CultureInfo.InvariantCulture);
}
