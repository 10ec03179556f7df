using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Ui.Army;

/// <summary>The artefact chosen in the artefact storage, which unit cards put on, take off or replace.</summary>
public interface IArtefactSelection
{
    EquipInfo? SelectedEquip { get; }

    /// <summary>Tells the storage the selected artefact's owner changed (none when it was taken off).</summary>
    void SetOwner(UnitInfo? owner);
}
