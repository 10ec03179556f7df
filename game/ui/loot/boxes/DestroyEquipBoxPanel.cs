using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Loot.Boxes;

/// <summary>The question before a whole box is thrown away: its remaining artefacts are lost and nothing is given for them.</summary>
public sealed class DestroyEquipBoxPanel : BasePanel
{
    public const string Key = "ui/screens/destroyEquipBox";

    public BaseButton? destroy;
    private EquipBoxInfo? currentEquipBox;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        currentEquipBox = GetRoutData<EquipBoxInfo>();
        destroy?.OnClick.Subscribe(this, static (_, p) => p.DestroyEvent()).AddTo(Disposables);
    }

    public void DestroyEvent()
    {
        if (currentEquipBox == null || Services.GameState == null) return;
        Services.GameState.equipState.RemoveEquipBox(currentEquipBox);
        currentEquipBox = null;
        SaveGameState();
        Services.Router?.GoBack(true);
    }
}
