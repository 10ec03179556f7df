/*
 * Counts down with an async loop that InitPanel starts once the base panel is initialised. Each
 * pass of Tick waits one step and calls CountdownTick, which lowers the count or, at 1, ends the
 * loop and leaves the panel. Restarting, finishing and destroying all stop the loop by cancelling
 * the source in disp.
 */
using Engine.Core;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>
/// The countdown over the paused battle before it starts: 3, 2, 1 at 500 ms steps of real time,
/// then the screen goes back by itself and the battle screen starts the battle.
/// </summary>
public sealed class StartBattleTimerPanel : BasePanel
{
    public const int delay = 500;
    public const int count = 3;

    public TextInfo? startTimerText;
    private int currentCount;
    private CancellationTokenSource? disp;

    public int CurrentCount => currentCount;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        StartCountdown();
    }

    public void StartCountdown()
    {
        currentCount = count;
        disp?.Cancel();
        disp = new CancellationTokenSource();
        Tick(disp.Token).Forget();
    }

    public void CountdownTick()
    {
        // With count 3, the ticks at 500 and 1000 ms show 2 and 1; the one at 1500 ms goes back
        // and the count stays at 1.
        if (currentCount > 1) currentCount--;
        else
        {
            disp?.Cancel();
            Services.Router?.GoBack(true);
        }
        ShowValue(currentCount);
    }

    public void ShowValue(int value) => startTimerText?.SetValue(value);

    private async Task Tick(CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested)
            {
                await Frames.Delay(delay, true, token);
                // The panel may have been destroyed during the wait, so this comes before anything
                // touches the screen.
                if (token.IsCancellationRequested || IsDestroyed) return;
                CountdownTick();
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        disp?.Cancel();
        disp?.Dispose();
    }
}
