using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Loot.Boxes;

/// <summary>The box room: a card per owned equipment box ("EquipBoxesPanel/Boxes/Viewport/Content/Box[N]/…") and the way to the artefact storage.</summary>
public sealed class EquipBoxesPanel : BasePanel
{
    public EquipBoxesContainer? equipBoxesContainer;

    /// <summary>Opens the artefact storage, where what the boxes gave is kept.</summary>
    public GoToRout? artifactStorageButton;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        equipBoxesContainer?.Init();
    }
}
