using Engine.Assets;
using Engine.Core;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Quests;

namespace Tarnwick.Game.Ui.Locations.Quests;

/// <summary>
/// The quests: a tab per block (main, daily, weekly, monthly), the block's key chest with its keys
/// and, for a time pack, the time until it renews, and a row per active quest. Rows follow every
/// progress, reward, chest and renewal of the quests feature while the screen is open.
/// </summary>
public sealed class QuestsPanel : BasePanel
{
    /// <summary>The tabs' blocks, in tab order.</summary>
    public static readonly string[] BlockIds = { QuestsManager.MainQuestsId, "daily_pack", "week_pack", "month_pack" };

    public TabBar? tabs;
    public SceneObject? rowsRoot;
    public Prefab? rowTemplate;
    public SceneObject? chestContainer;
    public TextInfo? keysText;
    public Kit.ProgressBar? keysBar;
    public BaseButton? chestButton;
    public SceneObject? chestTakenMark;
    /// <summary>The chest's reward slots: a picture and an amount each, the unused ones hidden.</summary>
    public readonly Engine.Ui.Image?[] chestRewardIcons = new Engine.Ui.Image?[3];
    public readonly TextInfo?[] chestRewardValues = new TextInfo?[3];
    public SceneObject? timerContainer;
    public TimerContainer? timer;
    public SceneObject? emptyText;
    public readonly List<QuestRowItem> rows = new();

    private QuestsFeature? feature;
    private QuestsManager? manager;
    private IQuestBlock? block;
    private bool refreshPending;

    public IQuestBlock? CurrentBlock => block;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        manager = Services.World?.QuestsManager;
        feature = manager?.Feature ?? (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<QuestsFeature>() : null);
        if (feature != null)
        {
            feature.OnQuestProgressChanged += OnQuestsChanged;
            feature.OnQuestRewardTaken += OnRewardTaken;
            feature.OnChestRewardTaken += OnQuestsChanged;
            feature.OnBlockReset += OnQuestsChanged;
        }
        chestButton?.OnClick.Subscribe(this, static (_, p) => p.TakeChest()).AddTo(Disposables);
        if (tabs != null)
        {
            for (int i = 0; i < tabs.tabs.Count && i < BlockIds.Length; i++) tabs.tabs[i].SceneObject.SetActive(FindBlock(BlockIds[i]) != null);
            tabs.selected.Subscribe(this, static (i, p) => p.ShowBlock(i)).AddTo(Disposables);
        }
    }

    public IQuestBlock? FindBlock(string id) => feature?.QuestsBlocks.FirstOrDefault(b => b.Id == id);

    public void ShowBlock(int tab)
    {
        block = tab >= 0 && tab < BlockIds.Length ? FindBlock(BlockIds[tab]) : null;
        Refresh();
    }

    /// <summary>Rebuilds the rows of the current block and its chest strip.</summary>
    public void Refresh()
    {
        refreshPending = false;
        foreach (var row in rows)
            if (!row.IsDestroyed) SceneObject.Destroy(row.SceneObject);
        rows.Clear();
        if (block != null && rowsRoot != null && rowTemplate != null)
        {
            // quests to take first, then those under way, the taken last
            foreach (var quest in block.ActiveQuests.OrderBy(q => q.QuestRewardStatus switch { QuestRewardStatus.CanTake => 0, QuestRewardStatus.NotEnoughProgress => 1, _ => 2 }))
            {
                var row = rowTemplate.Instantiate<QuestRowItem>(rowsRoot);
                row.SceneObject.Name = QuestsScreen.RowName;
                row.Init(quest, feature, manager);
                rows.Add(row);
            }
        }
        emptyText?.SetActive(rows.Count == 0);
        UpdateChest();
    }

    private void UpdateChest()
    {
        var chest = block?.QuestBlockChest;
        chestContainer?.SetActive(chest != null);
        if (chest != null)
        {
            int needed = Math.Max(1, chest.KeysAmountToComplete);
            int keys = Math.Min(chest.StoredKeysCount, needed);
            keysText?.SetLocalizeValue(new object?[] { keys, needed });
            keysBar?.SetValue(keys / (float)needed, 0.3f);
            bool ready = chest.StoredKeysCount >= chest.KeysAmountToComplete && !chest.RewardTaken;
            chestButton?.SceneObject.SetActive(ready);
            chestTakenMark?.SetActive(chest.RewardTaken);
            ShowChestRewards(chest);
        }
        if (block is IQuestTimeBlock timeBlock && feature != null)
        {
            timerContainer?.SetActive(true);
            long left = Math.Max(0, feature.GetQuestBlockExpireTime(timeBlock));
            timer?.StartTimer(GameTime.TotalTime + left, Math.Max(1, timeBlock.TimeDuration), EntityType.Menu);
        }
        else timerContainer?.SetActive(false);
    }

    /// <summary>Each reward with the picture of its currency, so the amounts say what they give.</summary>
    private void ShowChestRewards(IQuestBlockChest chest)
    {
        for (int i = 0; i < chestRewardValues.Length; i++)
        {
            var reward = i < chest.Rewards.Count ? chest.Rewards[i] : null;
            chestRewardValues[i]?.SceneObject.Parent?.SetActive(reward != null);
            if (reward == null) continue;
            chestRewardValues[i]?.SetValue("+" + GameCore.Util.Formats.AmountUtils.ToPrettyString(reward.Amount, false, Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat));
            if (chestRewardIcons[i] is { } icon && QuestsManager.RewardCurrency(reward.Id) is { } currency) UiKit.SetPicture(icon, ArtKeys.Currency(currency));
        }
    }

    private void TakeChest()
    {
        if (block?.QuestBlockChest is not { } chest || feature == null) return;
        feature.TakeChestReward(chest, block.Id);
        SaveGameState();
        UpdateChest();
    }

    private void OnRewardTaken(QuestRewardTakeData _) => OnQuestsChanged(null);

    // feature events arrive inside its operations: the rows are rebuilt after them, once a frame
    private void OnQuestsChanged(string? _)
    {
        if (refreshPending || IsDestroyed) return;
        refreshPending = true;
        RefreshSoon().Forget();
    }

    private async Task RefreshSoon()
    {
        await Frames.NextFrame();
        if (!IsDestroyed && refreshPending) Refresh();
    }

    protected override void OnDestroy()
    {
        if (feature != null)
        {
            feature.OnQuestProgressChanged -= OnQuestsChanged;
            feature.OnQuestRewardTaken -= OnRewardTaken;
            feature.OnChestRewardTaken -= OnQuestsChanged;
            feature.OnBlockReset -= OnQuestsChanged;
        }
        base.OnDestroy();
    }
}
