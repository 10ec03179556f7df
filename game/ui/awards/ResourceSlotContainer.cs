using Engine.Assets;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Awards;

/// <summary>
/// The grid that previews awards or costs at the player's level (crafting prices, disassembly
/// yields): amounts are the configured minimum grown to the global level; units show their kind's
/// card and skins their preset's; towers and later kinds get no card.
/// </summary>
public class ResourceSlotContainer : AwardGridContainer
{
    public Prefab? resourcesCardTemplate;
    public Prefab? unitCardTemplate;
    public Prefab? defenseCardTemplate;
    public Prefab? equipBoxTemplate;

    /// <summary>Whether amounts are previews grown to the level (this grid's purpose) or the amounts already generated.</summary>
    protected virtual bool ShowPreAward => true;

    public override bool ViewAwardCardItem(AwardData award)
    {
        switch (award.type)
        {
            case AwardType.Currency or AwardType.Resource or AwardType.Chest or AwardType.Equip or AwardType.Experience:
                // read for each card: a grid kept open follows the level
                int level = Services.GameState?.mapState.GlobalLevel ?? 0;
                if (Add<AwardCard>(resourcesCardTemplate) is not { } card) return false;
                card.Init(award, level, ShowPreAward);
                return true;
            case AwardType.Unit:
                if (award.Blueprint is not { } blueprint || Add<BlueprintUnitCard>(unitCardTemplate) is not { } unit) return false;
                unit.Init(blueprint, true);
                return true;
            case AwardType.DefenseSkin:
                if (award.SkinPreset is not { } preset || Add<SkinPresetAwardCard>(defenseCardTemplate) is not { } skin) return false;
                skin.Init(preset);
                return true;
            case AwardType.EquipBox:
                if (Add<AwardCard>(equipBoxTemplate ?? resourcesCardTemplate) is not { } box) return false;
                box.Init(award, 1, false);
                return true;
            default:
                return false;
        }
    }
}
