using R3;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Arena;

/// <summary>Leaving the searching lobby: the battle-cancelled signal stops the opponent's generation, then this question and the lobby go.</summary>
public sealed class ArenaExitPanel : BasePanel
{
    public BaseButton? exitButton;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        exitButton?.OnClick.Subscribe(this, static (_, p) => p.ExitEvent()).AddTo(Disposables);
    }

    public void ExitEvent()
    {
        Services.World?.ArenaManager?.onBattleCanceled.OnNext(null);
        if (Services.Router == null) return;
        // This question first, then the lobby under it; neither is asked.
        Services.Router.GoBack(true);
        if (Services.Router.CurrentRout?.Link == RoutLink.arenaLobby) Services.Router.GoBack(true);
    }
}
