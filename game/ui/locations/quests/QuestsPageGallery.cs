using Engine.Core;
using Engine.Play;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Quests;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Managers.Quests;
using Tarnwick.Game.Ui.FrameworkPages;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Quests;
using Tarnwick.GameCore.Quests.Pages;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.Game.Ui.Locations.Quests;

/// <summary>
/// The framework's quests page over the main menu: the player's own quests ("menu_main-quests"), and
/// its daily, weekly and monthly tabs ("-quests_daily", "-quests_weekly", "-quests_monthly"), and
/// a sample of three blocks on the daily tab with a full chest ("-quests_chest"), a taken quest
/// ("-quests_taken"), the reset offer over it ("-quests_reset") and a quest's rewards' preview ("-quests_rewards") and the chest's ("-quests_chest_rewards"),
/// the lock notice a GO into a place still shut shows over the daily tab ("-quests_locked"),
/// and the currency bar drawn over the main tab while a reward flies to it ("-quests_flight"). The sample has its own keys
/// table; the player's is made current again after each picture.
/// </summary>
internal sealed class QuestsPageGallery : IGallerySamples
{
    private const string Daily = "daily_pack";

    public void AddTo(GallerySamples g)
    {
        Add(g, "quests", null);
        // the player's own time packs, each on its tab: their rows read alike
        foreach (var (name, block) in new[] { ("quests_daily", Daily), ("quests_weekly", "week_pack"), ("quests_monthly", "month_pack") })
            Add(g, name, null, tab: block);
        AddLocked(g);
        Add(g, "quests_chest", sample =>
        {
            var block = Block(sample);
            QuestBlocksKeysState.AddKeys(Daily, block.QuestBlockChest!.KeysAmountToComplete);
        });
        Add(g, "quests_taken", sample =>
        {
            var block = Block(sample);
            var quests = block.ActiveQuests;
            Finish(sample, quests[0]);
            sample.TakeReward(quests[0]);
            if (quests.Count > 1) Finish(sample, quests[1]);
            if (quests.Count > 2) sample.UpdateQuest(quests[2].Id, new PLong(1));
        });
        Add(g, "quests_reset", sample => QJGC.Features?.Alerts()?.AddAlert(new QuestsResetAlert(Block(sample), sample.ResetPrice)), settle: 70);
        // a taken quest's reward in flight: the currency bar stands over every screen until it lands
        Add(g, "quests_flight", null, tab: QuestsManager.MainQuestsId,
            open: () => SceneObject.FindObjectOfType<Shop.Currency.CurrencyPanel>()?.UpdateSortOrder(true),
            close: () => SceneObject.FindObjectOfType<Shop.Currency.CurrencyPanel>()?.UpdateSortOrder(false));
        // the first quest still lacking progress with its rewards' preview opened by its button
        Add(g, "quests_rewards", _ => { }, open: () =>
        {
            var cell = SceneObject.FindObjectsOfType<ActiveQuestController>().Where(c => c.SceneObject.ActiveInHierarchy && c.Quest?.QuestRewardStatus == QuestRewardStatus.NotEnoughProgress)
                .OrderBy(c => c.Index).FirstOrDefault();
            cell?.rewardsController.showRewardsButton?.OnClick.Invoke();
            cell?.rewardsController.FinishFade();
        });
        // the chest's sheet opened by its tab, a key short of full, with its rewards' preview opened by a press on the chest
        Add(g, "quests_chest_rewards", sample => QuestBlocksKeysState.AddKeys(Daily, Math.Max(0, Block(sample).QuestBlockChest!.KeysAmountToComplete - 1)), open: () =>
        {
            if (SceneObject.FindObjectOfType<QuestsArrowViewController>() is { Opened: false } arrow) arrow.Toggle();
            SceneObject.FindObjectOfType<QuestsArrowViewController>()?.FinishMove();
            var chest = SceneObject.FindObjectOfType<QuestBlockChestController>();
            chest?.rewardsController.showRewardsButton?.OnClick.Invoke();
            chest?.rewardsController.FinishFade();
        });
    }

    /// <summary>A GO on a quest whose place is still shut: its lock notice over the page it was tapped on.</summary>
    private static void AddLocked(GallerySamples g) =>
        Add(g, "quests_locked", null, tab: Daily, settle: 40, open: () =>
        {
            var quests = QJGC.Features?.Quests();
            var cell = SceneObject.FindObjectsOfType<ActiveQuestController>()
                .Where(c => c.SceneObject.ActiveInHierarchy && c.Quest is { QuestRewardStatus: QuestRewardStatus.NotEnoughProgress } q && quests?.IsPlaceShut(q) == true)
                .OrderBy(c => c.Index).FirstOrDefault();
            cell?.actionButton?.OnClick.Invoke();
            Banner()?.Animator.FinishSlide();
        }, close: () => Banner()?.ForceFinishNotification());

    private static Tarnwick.GameCore.Ui.Banners.NotificationController? Banner() =>
        (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<Tarnwick.GameCore.Ui.Banners.NotificationsFeature>()?.Controller : null);

    private static void Finish(QuestsFeature sample, IQuest quest) => sample.UpdateQuest(quest.Id, new PLong((long)Math.Ceiling(quest.MaxProgressValue)));

    private static IQuestBlock Block(QuestsFeature sample) => sample.QuestsBlocks.First(b => b.Id == Daily);

    private static void Add(GallerySamples g, string name, Action<QuestsFeature>? stage, int settle = 45, Action? open = null, string? tab = null, Action? close = null)
    {
        QuestsFeature? real = null;
        g.Add(new GalleryEntry(RoutLink.menu.ToString(), name)
        {
            Before = () =>
            {
                if (FrameworkPagesGallery.Screens() is not { } screens) return;
                FrameworkPagesGallery.Clear(screens);
                real = QJGC.Features?.Quests();
                QuestsFeature? sample = null;
                if (stage != null && real != null)
                {
                    sample = Sample(real);
                    stage(sample);
                }
                if (screens.OpenFragment(CoreFragmentKind.Quests) is not QuestsFragment page) return;
                if (sample != null) page.Inject(sample, QJGC.Features?.Localization());
            },
            After = () =>
            {
                // the rewards every quest lacking progress shows as the page opens have faded by the time a player looks
                foreach (var cell in SceneObject.FindObjectsOfType<ActiveQuestController>()) cell.rewardsController.StopAnimations();
                if (stage == null && tab == null && open == null) return;
                var tabs = SceneObject.FindObjectOfType<QuestsFragment>()?.tabsController;
                int selected = tabs?.ActiveTabButtons.ToList().FindIndex(b => b.BlockId == (tab ?? Daily)) ?? -1;
                if (selected >= 0) tabs!.UpdateSelection(selected, true, false);
                // the chest's sheet is pictured where it slides to
                SceneObject.FindObjectOfType<Tarnwick.GameCore.Quests.Pages.QuestsArrowViewController>()?.FinishMove();
                open?.Invoke();
            },
            Cleanup = () =>
            {
                close?.Invoke();
                if (FrameworkPagesGallery.Screens() is { } screens) FrameworkPagesGallery.Clear(screens);
                if (QJGC.Features?.Alerts() is { } alerts) FrameworkAlerts.FrameworkAlertGallery.ClearAlerts(alerts);
                real?.KeysState.MakeCurrent();
            },
            SettleFrames = settle,
            // the chest's sheet stands still, where it slid to
            ReadyWhen = () => SceneObject.FindObjectOfType<Tarnwick.GameCore.Quests.Pages.QuestsArrowViewController>() is not { } arrow || arrow.Settled,
        });
    }

    /// <summary>The main block and the first two packs of the shipped quests, over the player's view settings and texts.</summary>
    private static QuestsFeature Sample(QuestsFeature real)
    {
        var sample = new QuestsFeature(real.Config) { TimeSource = () => 0 };
        sample.InitializeServices(new SampleModule(real));
        sample.Initialize();
        return sample;
    }

    private sealed class SampleModule(QuestsFeature real) : IGameQuestsModule
    {
        private readonly List<IQuestBlockConfig> blocks =
            (BundleUtils.GetAsset<QuestsConfig>(AssetKeys.questsConfig)?.BlockConfigs ?? Array.Empty<QuestBlockConfig>()).Take(3).Cast<IQuestBlockConfig>().ToList();

        private static Managers.QuestsManager? Manager => SceneObject.FindObjectOfType<App.CustomAppController>()?.GameController?.Manager?.World.QuestsManager;

        public IQuestsFeatureParams? FeatureParams => real.Params;
        public IQuestsServiceCollection? ServiceCollection { get; } = new CustomQuestsServiceCollection();
        public IReadOnlyList<IQuestBlockConfig> QuestBlockConfigs => blocks;
        public bool CanTakeChestReward(IQuestBlockChest chest) => true;
        public string? GetQuestLocalization(IQuest quest) => Manager?.GetQuestLocalization(quest);

        // a sample pays nothing out
        public void TakeReward(IQuest quest)
        {
        }

        public void TakeChestReward(IQuestBlockChest chest)
        {
        }

        public void GoToRequest(IQuest quest)
        {
        }
    }
}
