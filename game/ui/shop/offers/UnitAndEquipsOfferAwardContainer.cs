using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Shop.Offers;

/// <summary>
/// Units and equipment: one unit slot per renderer (no counts) and one equipment icon per icon,
/// filled only when the offer has at least that many of each; more awards are not shown.
/// </summary>
public sealed class UnitAndEquipsOfferAwardContainer : OfferAwardContainer
{
    public List<UnitFigure> unitRenderers = new();
    public List<TextInfo> unitNameInfos = new();
    public List<PointerEvents> infoButtons = new();
    public List<IconViewParams> equipIcons = new();
    public List<AwardData> unitsAwardData = new();
    public List<AwardData> equipsAwardData = new();

    protected override void InitAwards()
    {
        unitsAwardData = awards.Where(a => a.type == AwardType.Unit).ToList();
        equipsAwardData = awards.Where(a => a.type == AwardType.Equip).ToList();
        if (unitsAwardData.Count < unitRenderers.Count || equipsAwardData.Count < equipIcons.Count || unitNameInfos.Count != unitRenderers.Count) return;
        for (int i = 0; i < unitRenderers.Count; i++)
        {
            FillUnit(unitsAwardData[i], unitRenderers[i], unitNameInfos[i], i < infoButtons.Count ? infoButtons[i] : null, null);
            unitNameInfos[i].ViewParams?.UpdateView();
        }
        for (int i = 0; i < equipIcons.Count; i++) FillEquip(equipsAwardData[i], equipIcons[i]);
        Filled = true;
    }
}
