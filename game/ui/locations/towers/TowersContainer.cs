using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Locations.Towers;

/// <summary>The tower slots: the card at index i is slot i; each saved tower goes to the card of its slot.</summary>
public sealed class TowersContainer : BaseContainer
{
    public readonly List<TowerCardItem> towerCardItems = new();

    private List<TowerInfo>? towersSet;

    public IReadOnlyList<TowerCardItem> Cards => towerCardItems;

    protected override void Start()
    {
        base.Start();
        if (towerCardItems.Count == 0) Init();
    }

    public void Init()
    {
        InitContainer();
        TowerCardsInit();
        TowersInit();
    }

    public void TowerCardsInit()
    {
        towerCardItems.Clear();
        towerCardItems.AddRange(SceneObject.GetComponentsInChildren<TowerCardItem>(true));
        for (int i = 0; i < towerCardItems.Count; i++) towerCardItems[i].Init(i);
    }

    /// <summary>A tower whose slot has no card (a save from a layout with more slots) is left where it is, unseen.</summary>
    public void TowersInit()
    {
        towersSet = Services.GameState?.armiesState.TowersSet;
        foreach (var card in towerCardItems) card.SetTowerInfo(null);
        if (towersSet == null) return;
        foreach (var tower in towersSet)
            if (tower.slotId >= 0 && tower.slotId < towerCardItems.Count) towerCardItems[tower.slotId].SetTowerInfo(tower);
    }

    public TowerCardItem? CardOf(int slotId) => slotId >= 0 && slotId < towerCardItems.Count ? towerCardItems[slotId] : null;
}
