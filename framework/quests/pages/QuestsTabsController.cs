/*
 * Keeps one button per configured quest block and shows the selected button's block in the list
 * controller. Inject subscribes to the quest feature; UpdateViews then matches the buttons to the
 * configured tabs, fills and places them, and ends in FixSelection, which chooses a tab and hands
 * it to UpdateSelection. Button clicks and show requests reach UpdateSelection too. Two numberings
 * run side by side: a button's index in activeTabButtons follows the configuration, while its
 * sibling index is its place on screen.
 */
using Engine.Assets;
using Engine.Core;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Util.Pools;

namespace Tarnwick.GameCore.Quests.Pages;

/// <summary>
/// The strip of tabs, one per configured block, placed by the blocks' order. A rebuild keeps the
/// player's tab while its block exists, else opens the first tab with a reward to take, else the
/// first tab that has a block.
/// </summary>
public sealed class QuestsTabsController : Component
{
    public SceneObject? tabsRootObjet;
    public Prefab? tabButtonPrefab;
    public SceneObject? tabButtonsRoot;
    public QuestTabListController? tabListController;

    /// <summary>
    /// After a rebuild, element i belongs to element i of the feature's BlockTabs, whatever its
    /// place on screen.
    /// </summary>
    private readonly List<QuestTabButton> activeTabButtons = new();
    private ComponentActivityPool<QuestTabButton>? tabButtonPool;
    private QuestsFragment? questsFragment;
    private QuestsFeature? quests;
    private LocalizationFeature? localization;
    /// <summary>
    /// Set by the first selection that reaches a button; until then the list animates even when the
    /// caller asks for no animation.
    /// </summary>
    private bool firstAnimationStarted;
    /// <summary>
    /// An index into activeTabButtons, not a place on screen; -1 until the first selection, so that
    /// choosing tab 0 is not skipped as already selected.
    /// </summary>
    private int currentSelectedIndex = -1;
    /// <summary>
    /// Rebuilds find the player's tab again by this id, since an index may come to stand for
    /// another block.
    /// </summary>
    private string? currentSelectedId;

    public IReadOnlyList<QuestTabButton> ActiveTabButtons => activeTabButtons;
    public int CurrentSelectedIndex => currentSelectedIndex;

    /// <summary>
    /// The scroll goes back only when the id really changes, so a forced refresh of the same tab
    /// leaves it alone.
    /// </summary>
    public string? CurrentSelectedId
    {
        get => currentSelectedId;
        set
        {
            if (currentSelectedId == value) return;
            currentSelectedId = value;
            tabListController?.ResetScroll();
        }
    }

    /// <summary>
    /// Call this once and before UpdateViews: a second call would subscribe again, while OnDestroy
    /// removes a single set of handlers.
    /// </summary>
    public void Inject(QuestsFragment? questsFragment, QuestsFeature? quests, LocalizationFeature? localization)
    {
        this.questsFragment = questsFragment;
        this.quests = quests;
        this.localization = localization;
        tabListController?.Inject(quests, localization);
        if (quests == null) return;
        quests.OnBlockReset += OnBlockReset;
        quests.OnCheckTimerUpdated += OnCheckTimerUpdated;
        quests.OnQuestRewardTaken += OnQuestRewardTaken;
        quests.OnBlockShowRequested += ShowBlock;
    }

    private void ShowBlock(string? blockId)
    {
        // An unknown block, or one whose tab is locked, gives -1 and the request is dropped.
        int index = activeTabButtons.FindIndex(b => b.BlockId == blockId && !b.TabLocked);
        if (index >= 0) UpdateSelection(index);
    }

    public void UpdateViews()
    {
        // Without the feature the list is empty, so the buttons in use all go back to the pool.
        var tabs = quests?.BlockTabs ?? new List<Kernel.QuestBlockTabData>();
        // Also ends when no pool can be made; the loops below therefore count buttons, not tabs.
        while (activeTabButtons.Count < tabs.Count && Pool() is { } pool)
        {
            var button = pool.TakeItem(tabButtonsRoot!.Transform);
            button.OnSelectButtonClicked += UpdateSelection;
            activeTabButtons.Add(button);
        }
        while (activeTabButtons.Count > tabs.Count)
        {
            var button = activeTabButtons[0];
            tabButtonPool!.PutItem(button);
            activeTabButtons.RemoveAt(0);
        }
        int maxOrder = 0, last = 0, rewardable = -1;
        for (int i = 0; i < activeTabButtons.Count; i++)
        {
            var button = activeTabButtons[i];
            var tab = tabs[i];
            // Clears the mark of an earlier rebuild, as the highest order may now belong to
            // another button.
            button.SetLast(false);
            button.SceneObject.Name = "Tab_" + tab.Id;
            var block = FindBlock(tab.Id);
            // A tab whose block does not exist at present is placed by its configured order.
            int order = block?.Order ?? tab.Order;
            if (block != null)
            {
                button.SetData(i, block);
                if (rewardable < 0 && block.CanTakeAnyReward) rewardable = i;
            }
            else button.SetData(i, tab.Id);
            if (order > maxOrder)
            {
                maxOrder = order;
                last = i;
            }
        }
        // placed by order: a stable sort keeps configuration order among equal orders
        var placed = activeTabButtons.OrderBy(b => b.Block?.Order ?? tabs[b.TabIndex].Order).ToList();
        // Going upwards, each move leaves the places already filled as they are. With orders 3, 1,
        // 2 the buttons at indices 1, 2, 0 take places 0, 1, 2, and index 0 is marked last.
        for (int i = 0; i < placed.Count; i++) placed[i].SceneObject.SetSiblingIndex(i);
        // A single tab needs no strip, yet it is still selected below so that its list is filled.
        tabsRootObjet?.SetActive(activeTabButtons.Count > 1);
        if (activeTabButtons.Count > 0) activeTabButtons[last].SetLast(true);
        // Runs after the placing because UpdateSelection reads sibling indices to find the
        // selected tab's neighbour.
        FixSelection(rewardable);
    }

    /// <summary>
    /// The buttons' pool, made on first need from the prefab; free buttons are parked under a hidden
    /// root of their own, so the strip holds only the buttons in use. A new button gets the services
    /// before the pool activates it, so it follows the feature from the start.
    /// </summary>
    private ComponentActivityPool<QuestTabButton>? Pool()
    {
        if (tabButtonPool != null) return tabButtonPool;
        if (tabButtonPrefab is not { } prefab || tabButtonsRoot == null) return null;
        var parked = new SceneObject("~TabButtons_pool", SceneObject);
        parked.SetActive(false);
        QuestTabButton Make(SceneObject parent)
        {
            var button = prefab.Instantiate(parent).GetComponent<QuestTabButton>()!;
            button.Inject(localization, quests);
            return button;
        }
        var template = Make(parked);
        tabButtonPool = new ComponentActivityPool<QuestTabButton>(template, 0, parked.Transform, (_, parent) => Make(parent));
        tabButtonPool.PutItem(template);
        return tabButtonPool;
    }

    private IQuestBlock? FindBlock(string? id)
    {
        if (quests == null) return null;
        foreach (var block in quests.QuestsBlocks)
            if (block.Id == id) return block;
        return null;
    }

    /// <summary>The player's tab while its block exists; else the first tab with a reward, else the first tab with a block.</summary>
    public void FixSelection(int blockWithReward)
    {
        int winner = -1;
        for (int i = 0; i < activeTabButtons.Count && winner < 0; i++)
            if (activeTabButtons[i].BlockId == currentSelectedId && !activeTabButtons[i].TabLocked) winner = i;
        if (winner < 0 && blockWithReward >= 0) winner = blockWithReward;
        for (int i = 0; i < activeTabButtons.Count && winner < 0; i++)
            if (!activeTabButtons[i].TabLocked) winner = i;
        // With every tab locked, index 0 is chosen. The selection is forced because the block
        // behind an unchanged index may have been replaced.
        UpdateSelection(Math.Max(winner, 0), true, false);
    }

    public void UpdateSelection(int id) => UpdateSelection(id, false, true);

    public void UpdateSelection(int id, bool force, bool startAnimation)
    {
        if (id == currentSelectedIndex && !force) return;
        // the tab just before the selected one in the strip keeps no separator against it
        int selectedPlace = id >= 0 && id < activeTabButtons.Count ? activeTabButtons[id].SceneObject.GetSiblingIndex() : -2;
        for (int i = 0; i < activeTabButtons.Count; i++)
        {
            var button = activeTabButtons[i];
            button.SetSelected(i == id, button.SceneObject.GetSiblingIndex() + 1 == selectedPlace);
            if (i != id) continue;
            // Set before the list gets its data, so a change of tab resets the scroll first.
            CurrentSelectedId = button.BlockId;
            tabListController?.SetData(button.Block, startAnimation || !firstAnimationStarted);
            firstAnimationStarted = true;
        }
        currentSelectedIndex = id;
    }

    private void OnBlockReset(string? blockId)
    {
        // Only the open block's quests are on show, so a reset of another block causes no rebuild
        // here.
        if (blockId == currentSelectedId) UpdateViews();
    }

    private void OnCheckTimerUpdated(IReadOnlyList<string?> blockIds)
    {
        // A rebuild refreshes every tab, so the other ids need no step of their own; otherwise
        // only the buttons named are refreshed, and the selection and open list stay untouched.
        if (blockIds.Contains(currentSelectedId))
        {
            UpdateViews();
            return;
        }
        foreach (var id in blockIds)
            foreach (var button in activeTabButtons)
            {
                if (button.BlockId != id) continue;
                if (FindBlock(id) is { } block) button.SetData(block);
                else button.SetData(id);
                button.UpdateView();
            }
    }

    private void OnQuestRewardTaken(QuestRewardTakeData data)
    {
        if (data.QuestBlockId == currentSelectedId) tabListController?.InitializeInfiniteAdapter(false, false);
    }

    protected override void OnDestroy()
    {
        // Covers the buttons in use only; the feature's handlers are removed below so that its
        // events no longer call this component.
        foreach (var button in activeTabButtons) button.OnSelectButtonClicked -= UpdateSelection;
        if (quests == null) return;
        quests.OnBlockReset -= OnBlockReset;
        quests.OnCheckTimerUpdated -= OnCheckTimerUpdated;
        quests.OnQuestRewardTaken -= OnQuestRewardTaken;
        quests.OnBlockShowRequested -= ShowBlock;
    }
}
