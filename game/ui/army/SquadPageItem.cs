using Engine.Ui;
using R3;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army;

/// <summary>The tab of one squad page: its number, and while the global level is below its unlock level the level that opens it.</summary>
public sealed class SquadPageItem : BaseContainer
{
    public readonly Subject<int> OnSelected = new();
    /// <summary>A tap while the page is still locked, with the page's id: the screen says when it opens.</summary>
    public readonly Subject<int> OnLockedTapped = new();
    public Text? numText;
    public Text? selectText;
    public TextInfo? unlockLvlText;
    public PointerEvents? events;
    public SelectViewParams? selectView;

    public int PageId { get; private set; }

    public int UnlockLvl { get; private set; }

    public void Init(int pageId, int unlockLvl)
    {
        InitContainer();
        PageId = pageId;
        UnlockLvl = unlockLvl;
        string number = (pageId + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (numText != null) numText.Value = number;
        if (selectText != null) selectText.Value = number;
        int global = Services.GameState?.mapState.GlobalLevel ?? 0;
        if (unlockLvlText != null)
        {
            unlockLvlText.SetLocalizeValue(unlockLvl);
            unlockLvlText.SceneObject.SetActive(global < unlockLvl);
        }
        // the level is checked at each tap, so a tab opens once the level is reached
        events?.onClick.Subscribe(this, static (_, tab) =>
        {
            if ((tab.Services.GameState?.mapState.GlobalLevel ?? 0) >= tab.UnlockLvl) tab.OnSelected.OnNext(tab.PageId);
            else tab.OnLockedTapped.OnNext(tab.PageId);
        }).AddTo(Disposables);
    }

    public void SetSelectState(bool state) => selectView?.Select(state);

    protected override void OnDestroy()
    {
        OnSelected.Dispose();
        OnLockedTapped.Dispose();
        base.OnDestroy();
    }
}
