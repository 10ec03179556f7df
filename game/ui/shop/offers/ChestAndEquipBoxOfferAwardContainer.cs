/*
 * Lays out an offer holding a chest and an equipment box, each with its own information button.
 * InitAwards needs one award of each type before it fills anything, and AwardReceived opens the
 * list for the stored chest award.
 */
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Shop.Offers;

/// <summary>A chest and an equipment box; taken, the chest's awards are shown.</summary>
public sealed class ChestAndEquipBoxOfferAwardContainer : OfferAwardContainer
{
    public IconViewParams? chestIcon;
    public TextInfo? chestTitleInfo;
    public PointerEvents? chestInfoButton;
    public IconViewParams? equipBoxIcon;
    public TextInfo? equipBoxTitleInfo;
    public PointerEvents? infoButton;
    public AwardData? equipBoxAwardData;
    public AwardData? chestAwardData;

    protected override void InitAwards()
    {
        equipBoxAwardData = First(AwardType.EquipBox);
        chestAwardData = First(AwardType.Chest);
        // With only one of the two present, no slot is touched and Filled is not set, so a
        // half-empty layout never counts as filled.
        if (chestAwardData == null || equipBoxAwardData == null) return;
        FillChest(chestAwardData, chestIcon, chestTitleInfo, chestInfoButton);
        FillEquipBox(equipBoxAwardData, equipBoxIcon, equipBoxTitleInfo, infoButton);
        Filled = true;
    }

    public override void AwardReceived() => ShowChestAwards(chestAwardData);
}
