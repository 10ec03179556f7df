using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Assets.InfiniteScroll;

namespace Tarnwick.GameCore.Quests.Pages;

/// <summary>
/// The quest list's data: one cell per quest in the list's order; only the cells in and near the view
/// are bound, and a cell leaving the view is unbound and kept for the next quest that enters.
/// </summary>
public sealed class QuestsInfiniteAdapter : InfiniteAdapter<RectTransform>
{
    private readonly QuestsFeature? questsFeature;
    private readonly List<ActiveQuestController> items = new();
    private IReadOnlyList<IQuest> quests;

    public QuestsInfiniteAdapter(IReadOnlyList<IQuest> quests, QuestsFeature? questsFeature)
    {
        this.quests = quests;
        this.questsFeature = questsFeature;
    }

    /// <summary>The template cells are made from, and where they are placed.</summary>
    public Prefab? CellPrefab { get; init; }

    public RectTransform? Parent { get; init; }

    /// <summary>The list's own scroll, so a drag over a cell's rewards also moves the list.</summary>
    public ScrollRect? ListScroll { get; init; }

    /// <summary>The list this adapter fills; asked to fill or trim its ends after the quests change.</summary>
    public BaseInfiniteController? List { get; set; }

    public IReadOnlyList<IQuest> Quests => quests;

    /// <summary>The cells bound now, in the order they were bound.</summary>
    public IReadOnlyList<ActiveQuestController> Items => items;

    /// <summary>How many cells were ever made: a recycled list makes only as many as it shows.</summary>
    public int CellsMade { get; private set; }

    public override bool IsValidIndex(int index) => index >= 0 && index < quests.Count;

    public override RectTransform Instantiate(int type)
    {
        if (CellPrefab == null) throw new InvalidOperationException("The quest list has no cell template.");
        var cell = CellPrefab.Instantiate(Parent?.SceneObject);
        var rect = RectTransform.Of(cell);
        // a row as wide as the list, hanging from its top edge
        float height = rect.Size.Y;
        rect.SetShape(new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(0f, height), System.Numerics.Vector2.Zero);
        rect.Pivot = new System.Numerics.Vector2(0.5f, 1f);
        if (cell.GetComponent<ActiveQuestController>()?.nestedScroll is { } nested) nested.ScrollRect = ListScroll;
        CellsMade++;
        return rect;
    }

    /// <summary>A cell made elsewhere is placed under the list's own parent, as it is.</summary>
    public static void SetupParent(RectTransform? item, RectTransform? parent)
    {
        if (item == null || parent == null || item.SceneObject.Parent == parent.SceneObject) return;
        item.SceneObject.SetParent(parent.SceneObject, false);
    }

    public override void BindItem(RectTransform item, int index, int type)
    {
        SetupParent(item, Parent);
        int threshold = Threshold();
        item.SceneObject.SetActive(true);
        if (item.GetComponent<ActiveQuestController>() is not { } cell) return;
        item.SceneObject.Name = $"Quest[{index}]";
        cell.Inject(questsFeature);
        cell.SetData(quests[index], quests[index].KeysAmount >= threshold, index);
        items.Add(cell);
    }

    public override void UnbindItem(RectTransform item, int index, int type)
    {
        if (item.GetComponent<ActiveQuestController>() is { } cell) items.Remove(cell);
        item.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Rebinds the bound cells to the new list in place, then lets the list fill or trim its ends. When the
    /// new list is shorter than a bound row, the list is shown again from the nearest row that still exists.
    /// </summary>
    public void SetQuests(IReadOnlyList<IQuest> newQuests)
    {
        quests = newQuests;
        if (List != null && items.Any(c => c.Index >= quests.Count))
        {
            if (quests.Count == 0) List.ForceUnloadItems();
            else List.ToIndex(Math.Min(List.MinIndex, quests.Count - 1));
            return;
        }
        int threshold = Threshold();
        foreach (var cell in items)
        {
            cell.Inject(questsFeature);
            cell.SetData(quests[cell.Index], quests[cell.Index].KeysAmount >= threshold, cell.Index);
        }
        List?.ForceUpdateElements();
    }

    public void UpdateQuestView(string? questId)
    {
        foreach (var cell in items)
        {
            if (cell.Quest?.Id != questId) continue;
            cell.UpdateView();
            return;
        }
    }

    public void StartShowAnimation()
    {
        foreach (var cell in items) cell.StartShowAnimation();
    }

    /// <summary>The most keys among the quests still lacking progress; a quest with at least as many is the most valuable.</summary>
    private int Threshold()
    {
        int threshold = 0;
        foreach (var quest in quests)
            if (quest.QuestRewardStatus == QuestRewardStatus.NotEnoughProgress && quest.KeysAmount > threshold) threshold = quest.KeysAmount;
        return threshold;
    }
}
