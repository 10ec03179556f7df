using Engine.Assets;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Awards;

/// <summary>
/// The grid of the cards of granted awards (after a battle, in an award list): one card per award
/// of a kind that has one, in list order; towers and later kinds get none.
/// </summary>
public sealed class AwardsContainer : AwardGridContainer
{
    public Prefab? awardCardTemplate;
    public Prefab? unitCardTemplate;
    public Prefab? defenseCardTemplate;
    public Prefab? equipBoxTemplate;
    public Prefab? bonusCardTemplate;
    public Prefab? bonusUnitCardTemplate;

    public void AddItem(AwardData award)
    {
        InitContainer();
        ViewAwardCardItem(award);
        grid?.UpdateSlotsPosition(0.01f);
    }

    public void Clear() => grid?.RemoveSlots();

    public void DisableCardsInfoBadgeEvent()
    {
        if (grid == null) return;
        foreach (var slot in grid.Slots)
            if (slot.CurrentItem is BlueprintAwardCard card) card.DisableInfoBadgeEvent();
    }

    /// <summary>The middle of the award's own card (the very award, not an equal one); none for an award without a card.</summary>
    public System.Numerics.Vector3? PositionOf(AwardData award)
    {
        foreach (var slot in grid?.Slots ?? (IReadOnlyList<GridSlot>)Array.Empty<GridSlot>())
        {
            var shown = slot.CurrentItem switch
            {
                AwardCard card => card.Award,
                BlueprintAwardCard unit => unit.Award,
                SkinPresetAwardCard skin => skin.Award,
                _ => null,
            };
            if (ReferenceEquals(shown, award)) return Drops.DropItemSystemExtensions.CentreOf(slot.CurrentItem!.SceneObject);
        }
        return null;
    }

    public override bool ViewAwardCardItem(AwardData award)
    {
        switch (award.type)
        {
            case AwardType.Unit:
                if (Add<BlueprintAwardCard>(award.isBonus ? bonusUnitCardTemplate ?? unitCardTemplate : unitCardTemplate) is not { } unit) return false;
                unit.Init(award);
                return true;
            case AwardType.DefenseSkin:
                if (award.SkinPreset is not { } preset || Add<SkinPresetAwardCard>(defenseCardTemplate) is not { } skin) return false;
                skin.Init(preset);
                skin.Award = award;
                return true;
            case AwardType.EquipBox:
                if (Add<AwardCard>(equipBoxTemplate ?? awardCardTemplate) is not { } box) return false;
                box.Init(award, 1, false);
                return true;
            case AwardType.Currency or AwardType.Resource or AwardType.Chest or AwardType.Equip or AwardType.Experience:
                if (Add<AwardCard>(award.isBonus ? bonusCardTemplate ?? awardCardTemplate : awardCardTemplate) is not { } card) return false;
                card.Init(award, 1, false);
                return true;
            default:
                return false;
        }
    }
}
