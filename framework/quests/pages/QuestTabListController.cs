using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.Quests.Pages;

/// <summary>
/// The selected block: its quests in the list's order, its chest, its time for time blocks, and
/// the buttons that offer a reset. While the page stays open a quest whose reward was just taken
/// keeps its row instead of sinking to the bottom.
/// </summary>
public sealed class QuestTabListController : Component
{
    public QuestBlockTimerController? timerController;
    public SceneObject? timerObject;
    public QuestBlockChestController? chestController;
    public SceneObject? chestControllerObject;
    public Button[] resetQuestsButtons = Array.Empty<Button>();
    public ScrollRect? scroll;
    public RectTransform? listRoot;
    public Prefab? cellPrefab;
    public SceneObject? emptyLabel;

    /// <summary>The list's box, whose bottom edge follows the chest's sheet, and the sheet with its tab's height above it.</summary>
    public RectTransform? listBox;
    public RectTransform? sheet;
    public float sheetTabHeight;

    private float listBottom = float.NaN;

    private readonly List<ActiveQuestController> cells = new();
    private readonly List<IQuest> shown = new();
    private QuestsFeature? quests;
    private IQuestBlock? block;
    private bool wired;

    public IQuestBlock? Block => block;

    /// <summary>The quests in their rows' order.</summary>
    public IReadOnlyList<IQuest> Quests => shown;

    /// <summary>The cells bound to a quest, in row order.</summary>
    public IEnumerable<ActiveQuestController> BoundCells => cells.Where(c => c.SceneObject.ActiveSelf);

    public void Inject(QuestsFeature? quests, LocalizationFeature? localization)
    {
        this.quests = quests;
        timerController?.Inject(quests, localization);
        chestController?.Inject(quests);
        if (quests != null)
        {
            quests.OnQuestRewardTaken += OnQuestRewardTaken;
            quests.OnQuestProgressChanged += UpdateQuest;
            quests.OnChestRewardTaken += OnBlockRewardTaken;
        }
        if (wired) return;
        wired = true;
        foreach (var button in resetQuestsButtons) button.OnClick.AddListener(() => this.quests?.ShowResetQuestsAlert(block));
    }

    public void SetData(IQuestBlock? block, bool startShowAnimation)
    {
        this.block = block;
        InitializeInfiniteAdapter(startShowAnimation, true);
        UpdateView();
    }

    /// <summary>Sorts the block's quests; unless started afresh, taken quests keep the rows they had.</summary>
    public void InitializeInfiniteAdapter(bool startShowAnimation, bool clearInitialize)
    {
        var sorted = block?.ActiveQuests.ToList() ?? new List<IQuest>();
        sorted.Sort(SortQuests);
        if (!clearInitialize)
        {
            for (int i = 0; i < shown.Count; i++)
            {
                var quest = shown[i];
                if (quest.QuestRewardStatus != QuestRewardStatus.Taken) continue;
                sorted.Remove(quest);
                // the new list may be shorter than the old one: the row goes as far down as it can
                sorted.Insert(Math.Min(i, sorted.Count), quest);
            }
        }
        shown.Clear();
        shown.AddRange(sorted);
        Bind();
        if (clearInitialize) ResetScroll();
        if (startShowAnimation)
            foreach (var cell in BoundCells) cell.StartShowAnimation();
    }

    public void ReinitializeAdapter() => InitializeInfiniteAdapter(false, false);

    /// <summary>One cell per quest; cells beyond the list are unbound and hidden, so a shorter list rebinds safely.</summary>
    private void Bind()
    {
        int threshold = 0;
        foreach (var quest in shown)
            if (quest.QuestRewardStatus == QuestRewardStatus.NotEnoughProgress && quest.KeysAmount > threshold) threshold = quest.KeysAmount;
        for (int i = 0; i < shown.Count; i++)
        {
            if (i >= cells.Count)
            {
                if (cellPrefab == null || listRoot == null) break;
                cells.Add(cellPrefab.Instantiate(listRoot.SceneObject).GetComponent<ActiveQuestController>()!);
                // a drag over a cell's rewards also moves the list
                if (cells[^1].nestedScroll is { } nested) nested.ScrollRect = scroll;
            }
            var cell = cells[i];
            cell.SceneObject.Name = $"Quest[{i}]";
            cell.SceneObject.SetActive(true);
            cell.Inject(quests);
            cell.SetData(shown[i], shown[i].KeysAmount >= threshold, i);
        }
        for (int i = shown.Count; i < cells.Count; i++) cells[i].SceneObject.SetActive(false);
        emptyLabel?.SetActive(shown.Count == 0);
    }

    /// <summary>Taken quests last; then completed ones; then the larger share of progress; then more keys.</summary>
    public int SortQuests(IQuest a, IQuest b)
    {
        bool takenA = a.QuestRewardStatus == QuestRewardStatus.Taken, takenB = b.QuestRewardStatus == QuestRewardStatus.Taken;
        if (takenA || takenB) return takenA == takenB ? 0 : takenA ? 1 : -1;
        bool doneA = quests?.IsQuestCompleted(a.Id) == true, doneB = quests?.IsQuestCompleted(b.Id) == true;
        if (doneA != doneB) return doneA ? -1 : 1;
        if (!doneA)
        {
            double ra = Ratio(a), rb = Ratio(b);
            if (ra != 0 || rb != 0) return rb.CompareTo(ra);
        }
        return b.KeysAmount.CompareTo(a.KeysAmount);
    }

    private static double Ratio(IQuest quest) => quest.MaxProgressValue <= 0 ? 1 : quest.ProgressValue / quest.MaxProgressValue;

    public void UpdateView()
    {
        bool timed = block is IQuestTimeBlock;
        if (timed) timerController?.SetData(block!);
        timerObject?.SetActive(timed);
        UpdateChest();
        foreach (var button in resetQuestsButtons) button.SceneObject.SetActive(timed);
    }

    public void UpdateChest() => UpdateChest(false, false);

    public void UpdateChest(bool ignoreAnimation, bool blockRewardTaken)
    {
        var chest = block?.QuestBlockChest;
        if (chest != null) chestController?.SetData(chest, block!.Id, ignoreAnimation || keepSheet, blockRewardTaken);
        else chestController?.ForceHide();
        chestControllerObject?.SetActive(chest != null);
    }

    private bool keepSheet;

    public void UpdateQuest(string? questId)
    {
        foreach (var cell in cells)
        {
            if (!cell.SceneObject.ActiveSelf || cell.Quest?.Id != questId) continue;
            cell.UpdateView();
            break;
        }
        UpdateChest();
    }

    public void ResetScroll()
    {
        if (scroll != null) scroll.VerticalNormalizedPosition = 1f;
    }

    /// <summary>A taken reward brings keys: the sheet slides open to show them, and the redraw leaves it so.</summary>
    private void OnQuestRewardTaken(QuestRewardTakeData data)
    {
        UpdateQuest(data.QuestId);
        if (block?.QuestBlockChest != null) chestController?.StartShowAnimation();
        keepSheet = true;
        try
        {
            UpdateView();
        }
        finally
        {
            keepSheet = false;
        }
    }

    private void OnBlockRewardTaken(string? blockId)
    {
        if (blockId == block?.Id) UpdateChest(true, true);
    }

    // after the frame's moves and drags of the sheet, so the list never ends under it
    protected override void LateUpdate() => FitAboveSheet();

    /// <summary>
    /// The list ends on the sheet's top edge (its tab's, closed), wherever the sheet stands: every row,
    /// the last one too, can be scrolled into sight and pressed while the sheet is open.
    /// </summary>
    public void FitAboveSheet()
    {
        if (listBox == null) return;
        float bottom = sheet is { } s && s.SceneObject.ActiveSelf ? MathF.Max(0f, s.AnchoredPosition.Y) + sheetTabHeight : 0f;
        if (bottom == listBottom) return;
        listBottom = bottom;
        listBox.OffsetMin = new System.Numerics.Vector2(listBox.OffsetMin.X, bottom);
    }

    protected override void OnDestroy()
    {
        if (quests == null) return;
        quests.OnQuestRewardTaken -= OnQuestRewardTaken;
        quests.OnQuestProgressChanged -= UpdateQuest;
        quests.OnChestRewardTaken -= OnBlockRewardTaken;
    }
}
