using R3;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Ui.Hud;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Arena;

/// <summary>
/// Leaving the lobby. While the first opponent is searched the battle-cancelled signal stops the generation; once an
/// opponent was shown the question says the battle counts as lost, and leaving reports the loss. Then this question
/// and the lobby go.
/// </summary>
public sealed class ArenaExitPanel : BasePanel
{
    /// <summary>The question's route data once an opponent was shown: leaving loses the battle.</summary>
    public sealed class Forfeit
    {
        public static readonly Forfeit Instance = new();

        private Forfeit()
        {
        }
    }

    public BaseButton? exitButton;
    public TextInfo? titleText;
    public TextInfo? messageText;
    public TextInfo? exitLabel;

    public bool Forfeits { get; private set; }

    public override async Task InitPanel()
    {
        Forfeits = Rout?.CheckData<Forfeit>() == true;
        if (Forfeits)
        {
            titleText?.SetLocalizeKey(HudTexts.ExitTitle, true);
            messageText?.SetLocalizeKey(HudTexts.ExitMessage, true);
            exitLabel?.SetLocalizeKey(HudTexts.ExitConfirm, true);
            // a leave that costs the battle wears the danger face, as the pause's leave does
            exitButton?.ViewParams?.SetPaletteKey(PaletteKeys.ButtonDanger);
        }
        await base.InitPanel();
        exitButton?.OnClick.Subscribe(this, static (_, p) => p.ExitEvent()).AddTo(Disposables);
    }

    public void ExitEvent()
    {
        var router = Services.Router;
        if (Forfeits)
        {
            // the countdown stood still under this question; a lobby already past it keeps its battle
            if ((router?.FindRout(RoutLink.arenaLobby)?.panel as ArenaLobbyPanel)?.Forfeit() != true)
            {
                router?.GoBack(true);
                return;
            }
        }
        else
        {
            Services.World?.ArenaManager?.CancelBattle();
            Services.World?.ArenaManager?.onBattleCanceled.OnNext(null);
        }
        if (router == null) return;
        // This question first, then the lobby under it; neither is asked.
        router.GoBack(true);
        if (router.CurrentRout?.Link == RoutLink.arenaLobby) router.GoBack(true);
    }
}
