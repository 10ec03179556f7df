using Engine.Assets;
using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// One tab per squad page; choosing one makes that squad the current one (saved at once). A tap on a
/// locked page changes nothing but tells which level opens it.
/// </summary>
public sealed class SquadPageContainer : BaseContainer
{
    public const string LockedNoticeKey = "UI_army/PAGE_LOCKED";

    public Prefab? pageItemTemplate;
    public TextInfo? lockedNotice;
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
            page.OnLockedTapped.Subscribe(this, static (pageId, c) => c.ShowLocked(pageId)).AddTo(Disposables);
            pages.Add(page);
        }
        SelectSlot(armiesState?.CurrentSquadIdValue ?? 0);
    }

    /// <summary>Says which level opens the page; the page stays locked and the current squad stays.</summary>
    public void ShowLocked(int pageId)
    {
        if (lockedNotice == null || pageId < 0 || pageId >= pages.Count) return;
        lockedNotice.SetLocalizeKey(LockedNoticeKey);
        lockedNotice.SetLocalizeValue(new object?[] { pages[pageId].PageId + 1, pages[pageId].UnlockLvl });
        lockedNotice.SceneObject.SetActive(true);
    }

    public void SelectSlot(int pageId)
    {
        lockedNotice?.SceneObject.SetActive(false);
        if (currentPageId >= 0 && currentPageId < pages.Count) pages[currentPageId].SetSelectState(false);
        if (pageId >= 0 && pageId < pages.Count) pages[pageId].SetSelectState(true);
        currentPageId = pageId;
        if (armiesState == null || armiesState.CurrentSquadIdValue == pageId) return;
        armiesState.CurrentSquadIdValue = pageId;
        GameState?.Save();
    }
}
