using Tarnwick.Game.Config.Equipment;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// The route data of the equipment screen: the artefact to take off or destroy, whether that makes
/// room for another, and the artefact that takes its place.
/// </summary>
public sealed class DestroyEquipData
{
    public readonly EquipInfo destroyEquip;
    public readonly bool isReplace;
    public readonly EquipInfo? replaceEquip;

    public DestroyEquipData(EquipInfo destroyEquip, bool isReplace, EquipInfo? replaceEquip)
    {
        this.destroyEquip = destroyEquip;
        this.isReplace = isReplace;
        this.replaceEquip = replaceEquip;
    }
}
