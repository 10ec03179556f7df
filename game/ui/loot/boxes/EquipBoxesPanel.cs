using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Loot.Boxes;

/// <summary>The box room: a card per owned equipment box ("EquipBoxesPanel/Boxes/Viewport/Content/Box[N]/…").</summary>
public sealed class EquipBoxesPanel : BasePanel
{
    public EquipBoxesContainer? equipBoxesContainer;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        equipBoxesContainer?.Init();
    }
}
