using Engine.Assets;
using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army;

/// <summary>One tab per squad page; choosing one makes that squad the current one (saved at once).</summary>
public sealed class SquadPageContainer : BaseContainer
{
    public Prefab? pageItemTemplate;
    public int currentPageId = -1;
    public readonly List<SquadPageItem> pages = new();

    private ArmiesState? armiesState;

    public void Init()
    {
        InitContainer();
        armiesState = Services.GameState?.armiesState;
        var squadParams = Services.GameConfig?.data.squadParams;
        if (squadParams == null || pageItemTemplate == null) return;
        for (int id = 0; id < squadParams.maxCount; id++)
        {
            var page = pageItemTemplate.Instantiate<SquadPageItem>(SceneObject);
            if (page == null) continue;
            page.SceneObject.Name = "Page";
            page.Init(id, id < squadParams.unlockLvls.Count ? squadParams.unlockLvls[id] : 0);
            page.OnSelected.Subscribe(this, static (pageId, c) => c.SelectSlot(pageId)).AddTo(Disposables);
            pages.Add(page);
        }
        SelectSlot(armiesState?.CurrentSquadIdValue ?? 0);
    }

    public void SelectSlot(int pageId)
    {
        if (currentPageId >= 0 && currentPageId < pages.Count) pages[currentPageId].SetSelectState(false);
        if (pageId >= 0 && pageId < pages.Count) pages[pageId].SetSelectState(true);
        currentPageId = pageId;
        if (armiesState == null || armiesState.CurrentSquadIdValue == pageId) return;
        armiesState.CurrentSquadIdValue = pageId;
        GameState?.Save();
    }
}
