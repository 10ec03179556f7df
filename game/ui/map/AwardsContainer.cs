using Engine.Assets;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Map;

/// <summary>The awards a location's layer offers: a card per award kind that has one (towers and later kinds are left out).</summary>
public sealed class AwardsContainer : GridContainer
{
    public Prefab? resourceCardTemplate;
    public Prefab? unitCardTemplate;
    public Prefab? skinCardTemplate;
    public Prefab? equipBoxCardTemplate;

    /// <summary>Ranges by level before a battle; off, the granted amounts (awards already built).</summary>
    public bool showPreAward = true;

    public void Init(IReadOnlyList<AwardData> awardList)
    {
        InitContainer();
        if (grid == null) return;
        grid.RemoveSlots();
        foreach (var award in awardList) ViewAwardCardItem(award);
        grid.UpdateSlotsPosition(0.01f);
    }

    public void ViewAwardCardItem(AwardData award)
    {
        int level = Services.GameState?.mapState.GlobalLevel ?? 0;
        switch (award.type)
        {
            case AwardType.Currency or AwardType.Resource or AwardType.Chest or AwardType.Equip or AwardType.Experience:
                Add<AwardCard>(resourceCardTemplate)?.Init(award, level, showPreAward);
                break;
            case AwardType.Unit:
                if (award.Blueprint is { } blueprint) Add<BlueprintUnitCard>(unitCardTemplate)?.Init(blueprint, true);
                break;
            case AwardType.DefenseSkin:
                Add<AwardCard>(skinCardTemplate ?? resourceCardTemplate)?.Init(award, level, showPreAward);
                break;
            case AwardType.EquipBox:
                Add<AwardCard>(equipBoxCardTemplate ?? resourceCardTemplate)?.Init(award, 1, false);
                break;
        }
    }

    /// <summary>A new card at the end from the template of its kind.</summary>
    private T? Add<T>(Prefab? template) where T : GridItem
    {
        if (grid == null || template == null) return null;
        grid.AddItem<T>(template, out var card, false);
        return card;
    }
}
