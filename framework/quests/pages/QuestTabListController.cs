using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.Quests.Pages;

/// <summary>
/// The selected block: its quests in a recycled list in the list's order, its chest, its time for time
/// blocks, and the buttons that offer a reset. While the page stays open a quest whose reward was just
/// taken keeps its row instead of sinking to the bottom.
/// </summary>
public sealed class QuestTabListController : Component
{
    public QuestBlockTimerController? timerController;
    public SceneObject? timerObject;

    /// <summary>Shown instead of the timer for a block without time.</summary>
    public SceneObject? untimedObject;

    /// <summary>The timer's rectangle; its height moves the list's top edge down where it stands above the list.</summary>
    public RectTransform? timerControllerRectTransform;
    public QuestBlockChestController? chestController;
    public SceneObject? chestControllerObject;
    public Button[] resetQuestsButtons = Array.Empty<Button>();
    public QuestsVerticalInfiniteController? verticalInfiniteController;
    public Prefab? cellPrefab;
    public SceneObject? emptyLabel;
    public float defaultTopOffset = 15f;

    /// <summary>The list's box, whose bottom edge follows the chest's sheet, and the sheet with its tab's height above it.</summary>
    public RectTransform? listBox;
    public RectTransform? sheet;
    public float sheetTabHeight;

    private float listBottom = float.NaN;
    private float viewportHeight = float.NaN;

    private QuestsInfiniteAdapter? infiniteControllerAdapter;
    private QuestsFeature? quests;
    private IQuestBlock? block;
    private bool wired;
    private bool attachPending;
    private bool showAnimationPending;
    private bool topOffsetPending;
    private IQuest? revealPending;

    public IQuestBlock? Block => block;

    /// <summary>The quests in their rows' order.</summary>
    public IReadOnlyList<IQuest> Quests => infiniteControllerAdapter?.Quests ?? Array.Empty<IQuest>();

    /// <summary>The cells bound to a quest now; a recycled list binds only those in and near the view.</summary>
    public IEnumerable<ActiveQuestController> BoundCells =>
        infiniteControllerAdapter?.Items.Where(c => !c.IsDestroyed && c.SceneObject.ActiveSelf).OrderBy(c => c.Index) ?? Enumerable.Empty<ActiveQuestController>();

    public QuestsInfiniteAdapter? Adapter => infiniteControllerAdapter;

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
        if (infiniteControllerAdapter != null && !clearInitialize)
        {
            var shown = infiniteControllerAdapter.Quests;
            // a quest drawn now may sort below the taken rows kept above it: the list scrolls to it
            revealPending = sorted.FirstOrDefault(q => !shown.Contains(q));
            for (int i = 0; i < shown.Count; i++)
            {
                var quest = shown[i];
                if (quest.QuestRewardStatus != QuestRewardStatus.Taken) continue;
                sorted.Remove(quest);
                // the new list may be shorter than the old one: the row goes as far down as it can
                sorted.Insert(Math.Min(i, sorted.Count), quest);
            }
        }
        if (infiniteControllerAdapter == null || clearInitialize)
            infiniteControllerAdapter = new QuestsInfiniteAdapter(sorted, quests)
            {
                CellPrefab = cellPrefab,
                Parent = verticalInfiniteController?.parent,
                ListScroll = verticalInfiniteController?.Scroll,
                List = verticalInfiniteController,
            };
        else infiniteControllerAdapter.SetQuests(sorted);
        emptyLabel?.SetActive(sorted.Count == 0);
        attachPending = true;
        showAnimationPending |= startShowAnimation;
        // a started list has its sizes and takes the new rows at once; the first start waits a step for the page's layout
        if (verticalInfiniteController is { Initiated: true }) AttachAdapter();
    }

    public void ReinitializeAdapter() => InitializeInfiniteAdapter(false, false);

    protected override void Update() => AttachAdapter();

    /// <summary>Gives the adapter to the list and starts the list at its first row (a new adapter on a started list restarts it).</summary>
    public void AttachAdapter()
    {
        if (!attachPending) return;
        attachPending = false;
        if (verticalInfiniteController is not { } list || infiniteControllerAdapter is not { } adapter) return;
        list.Adapter = adapter;
        if (!list.Initiated) list.Initiate(0);
        if (!showAnimationPending) return;
        showAnimationPending = false;
        adapter.StartShowAnimation();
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
        untimedObject?.SetActive(block != null && !timed);
        UpdateChest();
        foreach (var button in resetQuestsButtons) button.SceneObject.SetActive(timed);
        topOffsetPending = true;
    }

    /// <summary>The list's top edge: the default gap, below the timer header where one stands above the list.</summary>
    public float TopOffset =>
        defaultTopOffset + (block is IQuestTimeBlock && verticalInfiniteController?.timerRect is { } timer ? timer.Size.Y : 0f);

    // once the frame has placed the block's views, so the timer's height is known
    protected override void OnEndOfFrame()
    {
        if (!topOffsetPending) return;
        topOffsetPending = false;
        verticalInfiniteController?.SetTopOffset(TopOffset);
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
        infiniteControllerAdapter?.UpdateQuestView(questId);
        UpdateChest();
    }

    public void ResetScroll()
    {
        if (verticalInfiniteController is { Initiated: true } list) list.ToTop();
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
    protected override void LateUpdate()
    {
        FitAboveSheet();
        FillViewport();
        RevealDrawnQuest();
    }

    /// <summary>
    /// A quest drawn while the page is open is scrolled to when its row stands out of sight: the list
    /// moves just far enough for the row's bottom to meet the view's, the taken rows above staying in place.
    /// </summary>
    private void RevealDrawnQuest()
    {
        if (revealPending is not { } quest || verticalInfiniteController is not { Initiated: true, Scroll: { Viewport: { } viewport, Content: { } content } } list) return;
        revealPending = null;
        int index = Quests.ToList().IndexOf(quest);
        if (index < 0) return;
        if (BoundCells.FirstOrDefault(c => c.Index == index) is not { } cell)
        {
            list.ToIndex(index);
            return;
        }
        var row = RectTransform.Of(cell.SceneObject).GetWorldCorners();
        var view = viewport.GetWorldCorners();
        float worldHeight = view[1].Y - view[0].Y;
        if (viewport.Size.Y <= 0f || worldHeight == 0f) return;
        // corners run bottom then top in the rectangle's own frame; the world's y may point either way
        float up = MathF.Sign(worldHeight), scale = MathF.Abs(worldHeight) / viewport.Size.Y;
        float below = (view[0].Y - row[0].Y) * up / scale;
        float above = (row[1].Y - view[1].Y) * up / scale;
        float shift = below > 0.5f ? MathF.Min(below, MathF.Max(0f, -above)) : above > 0.5f ? -above : 0f;
        if (shift == 0f) return;
        list.Scroll.Velocity = System.Numerics.Vector2.Zero;
        content.AnchoredPosition = new System.Numerics.Vector2(content.AnchoredPosition.X, content.AnchoredPosition.Y + shift);
        list.Invalidate();
    }

    /// <summary>
    /// A viewport that grew or shrank (the sheet, the top edge's slide) gets rows added or trimmed at its ends.
    /// A list longer than its room ends on a whole row, so at rest it shows no sliver of the next quest.
    /// </summary>
    private void FillViewport()
    {
        if (verticalInfiniteController is not { Initiated: true, Scroll.Viewport: { } viewport } list || listBox == null) return;
        float room = listBox.Size.Y + viewport.OffsetMax.Y;
        float bottom = 0f;
        if (BoundCells.FirstOrDefault() is { } cell)
        {
            float pitch = RectTransform.Of(cell.SceneObject).Size.Y + list.Spacing;
            int rows = (int)MathF.Floor((room + list.Spacing) / pitch);
            if (Quests.Count > rows && rows > 0) bottom = room - (rows * pitch - list.Spacing);
        }
        if (Math.Abs(viewport.OffsetMin.Y - bottom) > 0.01f) viewport.OffsetMin = new System.Numerics.Vector2(viewport.OffsetMin.X, bottom);
        float height = viewport.Size.Y;
        if (height == viewportHeight) return;
        viewportHeight = height;
        list.ForceUpdateElements();
    }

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
