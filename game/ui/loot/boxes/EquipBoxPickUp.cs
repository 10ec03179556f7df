using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Ui.Loot.Boxes;

/// <summary>
/// The one way an opened box gives up its artefact, whichever screen the player picks it up on: the
/// opening counts once, the artefact joins the player's, and the box's fate follows (removed without
/// last chance or after its last-chance opening, else locked into its last chance when its openings
/// are used). A box whose award is not ready gives nothing.
/// </summary>
public static class EquipBoxPickUp
{
    public readonly record struct Result(EquipInfo? Equip, bool WasLocked, bool Removed, bool NowLocked);

    public static Result PickUp(EquipBoxInfo box, EquipState equipState, AwardsManager? awards, AnalyticsManager? analytics)
    {
        if (!box.OpenProcess.Value || !box.IsOpened.Value) return default;
        bool wasLocked = box.IsLocked.Value;
        EquipInfo? equip;
        bool removed = false;
        // the artefact and the box's leaving reach the disk in one write: a kill between them kept the emptied box
        using (Saves.Instance.Together())
        {
            equipState.OpenEquipBox(box);
            equip = awards != null ? awards.AcceptEquipBoxAwards(box) : equipState.AcceptEquipBoxAwards(box);
            if (!box.equipBox.lastChanceOn || wasLocked)
            {
                equipState.RemoveEquipBox(box);
                removed = true;
            }
        }
        if (equip != null) analytics?.AcceptEquipBoxAward(box, equip, wasLocked);
        return new Result(equip, wasLocked, removed, !removed && box.IsLocked.Value);
    }
}
