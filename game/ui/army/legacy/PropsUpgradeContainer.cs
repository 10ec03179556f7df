using Engine.Assets;
using R3;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Effects;

namespace Tarnwick.Game.Ui.Army.Legacy;

/// <summary>
/// The property-upgrade cards of the player's own defense on the older hangar: one card per grid
/// place, shown in the order the properties are asked for. The four property builders (health,
/// armor, the passive module's power, the ultimate's blast) make no card yet: what an upgrade of
/// the older layout shows and costs is not settled, so the cards stay hidden.
/// </summary>
public sealed class PropsUpgradeContainer : GridContainer
{
    public Prefab? propUpgradeTemplate;
    public UnitUpgradeEffects? upgradeEffect;
    public int slotCount = 4;
    public readonly List<PropsUpgradeCardItem> propsUpgradeCards = new();
    public readonly List<PropType> PropTypes = new();

    /// <summary>Raised when the cards in use change: the older hangar gives them the place of its level and skin rows.</summary>
    public readonly Subject<Unit> OnCardsChanged = new();

    /// <summary>The first card in use, the first upgrade a tutorial points at; none while no card is.</summary>
    [NarrativeTarget]
    public PropsUpgradeCardItem? FirstUpgradeItem =>
        PropTypes.Count == 0 ? null : propsUpgradeCards.Find(c => c.PropType == PropTypes[0]);

    public void Init()
    {
        InitContainer();
        if (grid == null) return;
        grid.Init(propUpgradeTemplate, true);
        grid.GenerateSlots(slotCount, 1, slotCount, true, false);
        for (int i = 0; i < grid.Slots.Count; i++)
        {
            grid.InsertItemToSlot<PropsUpgradeCardItem>(i, out var card);
            if (card == null) continue;
            card.Init();
            card.OnUpgradeComplete.Subscribe(this, static (_, c) => c.upgradeEffect?.StartEffect(UnitUpgradeEffects.Type.Defense)).AddTo(Disposables);
            // a card shows only once a property asks for it
            card.SceneObject.SetActive(false);
            propsUpgradeCards.Add(card);
        }
        grid.UpdateSlotsPosition(0.01f);
    }

    public void SetDefensesInfo(UnitInfo defenseInfo)
    {
        PropTypes.Clear();
        HealthCard(defenseInfo);
        ArmorCard(defenseInfo);
        PowerCard(defenseInfo);
        BlastCard(defenseInfo);
        for (int i = PropTypes.Count; i < propsUpgradeCards.Count; i++)
            if (propsUpgradeCards[i].SceneObject.ActiveSelf) propsUpgradeCards[i].SceneObject.SetActive(false);
        grid?.UpdateSlotsPosition(0.01f);
        OnCardsChanged.OnNext(Unit.Default);
    }

    /// <summary>Shows the next card not yet in use for the property; none when every card is taken.</summary>
    public PropsUpgradeCardItem? CreatePropView(PropType type)
    {
        int index = PropTypes.Count;
        if (index >= propsUpgradeCards.Count) return null;
        var card = propsUpgradeCards[index];
        if (!card.SceneObject.ActiveSelf) card.SceneObject.SetActive(true);
        card.PropType = type;
        PropTypes.Add(type);
        OnCardsChanged.OnNext(Unit.Default);
        return card;
    }

    private static void HealthCard(UnitInfo defense)
    {
    }

    private static void ArmorCard(UnitInfo defense)
    {
    }

    private static void PowerCard(UnitInfo defense)
    {
    }

    private static void BlastCard(UnitInfo defense)
    {
    }
}
