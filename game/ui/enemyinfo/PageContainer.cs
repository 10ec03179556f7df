/*
 * Builds one marker per page from a prefab and keeps one of them selected. Init creates the
 * markers and opens page 0; after that a marker's OnSelected leads to SelectSlot, which moves the
 * highlight and publishes the index.
 */
using Engine.Assets;
using R3;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.EnemyInfo;

/// <summary>The row of page markers of the new-enemy screen; a selection shows its marker and publishes its page.</summary>
public sealed class PageContainer : BaseContainer
{
    public readonly Subject<int> OnPageChanged = new();
    public Prefab? squadPageItem;
    public readonly List<SquadPageItem> pages = new();

    /// <summary>
    /// Stays -1 until a first selection succeeds, so SelectSlot then has no earlier marker to
    /// clear.
    /// </summary>
    public int CurrentPageId { get; private set; } = -1;

    public void Init(int count)
    {
        InitContainer();
        for (int i = 0; i < count; i++)
        {
            var page = squadPageItem?.Instantiate<SquadPageItem>(SceneObject);
            if (page == null) return;
            page.SceneObject.Name = "Page";
            page.Init(i, 0);
            page.OnSelected.Subscribe(this, static (id, c) => c.SelectSlot(id)).AddTo(Disposables);
            pages.Add(page);
        }
        SelectSlot(0);
    }

    public void SelectSlot(int pageId)
    {
        // With a count of 0, Init's SelectSlot(0) ends here and nothing is published.
        if (pageId < 0 || pageId >= pages.Count) return;
        if (CurrentPageId >= 0 && CurrentPageId < pages.Count) pages[CurrentPageId].SetSelectState(false);
        pages[pageId].SetSelectState(true);
        CurrentPageId = pageId;
        // Published last, so subscribers already read the new CurrentPageId.
        OnPageChanged.OnNext(pageId);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnPageChanged.Dispose();
    }
}
