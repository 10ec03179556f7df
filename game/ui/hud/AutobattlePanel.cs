using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>The autobattle screen: pauses the battle while open; the switch, and the speed choice while autobattle is on.</summary>
public sealed class AutobattlePanel : BasePanel
{
    public BattleSpeedContainer? speedContainer;
    public AutobattleContainer? autobattleContainer;
    private readonly BattlePause pause = new();

    public override async Task InitPanel()
    {
        InitContainer();
        pause.Hold(Services.GameState?.state);
        await base.InitPanel();
        if (speedContainer != null) await speedContainer.Init();
        if (autobattleContainer != null) await autobattleContainer.Init();
        if (IsDestroyed) return;
        // outside a battle there is no speed to choose
        if (Services.World?.BattleState is { } battle) battle.autobattleOn.Subscribe(this, static (on, p) => p.SetSpeedContainerState(on)).AddTo(Disposables);
        else SetSpeedContainerState(false);
    }

    public void SetSpeedContainerState(bool state) => speedContainer?.SceneObject.SetActive(state);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        pause.Release();
    }
}
