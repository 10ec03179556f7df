/*
 * Lights or dims a menu card according to the progress of the bonus chests. Init fetches the state
 * objects, initialises the four chest views, then subscribes BonusChestCheck to five progress
 * values and to the current route. Whichever of them changes, the whole check runs again: AnyReady
 * weighs the counts and ready flags against the level, and its answer becomes the card's select
 * state.
 */
using R3;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Menu.Legacy;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>The bonus chests' card of the older menu: lit while a bonus chest the player has reached is full, or the periodic chest is ready.</summary>
public sealed class BonusChestRoomCard : BaseRoomContainer
{
    public BonusChestContainer? tryChestContainer;
    public BonusChestContainer? winChestContainer;
    public BonusChestContainer? dailyChestContainer;
    public BonusChestContainer? buyoutContainer;
    public MapState? mapState;
    public ChestsProgressInfo? chestProgress;
    public ChestsParams? chestsParams;
    public bool isInit;

    public override RoomCardType Type => RoomCardType.None;

    public override void Init()
    {
        base.Init();
        roomCard?.Init();
        mapState = Services.GameState?.mapState;
        chestProgress = Services.GameState?.chestsState.ChestsProgress;
        chestsParams = Services.GameState?.chestsState.ChestParams;
        buyoutContainer?.Init();
        tryChestContainer?.Init();
        winChestContainer?.Init();
        dailyChestContainer?.Init();
        if (chestProgress != null)
        {
            chestProgress.winCount.Subscribe(this, static (_, c) => c.BonusChestCheck()).AddTo(Disposables);
            chestProgress.buyoutCount.Subscribe(this, static (_, c) => c.BonusChestCheck()).AddTo(Disposables);
            chestProgress.defeatCount.Subscribe(this, static (_, c) => c.BonusChestCheck()).AddTo(Disposables);
            chestProgress.dailyChestReady.Subscribe(this, static (_, c) => c.BonusChestCheck()).AddTo(Disposables);
            chestProgress.subsChestReady.Subscribe(this, static (_, c) => c.BonusChestCheck()).AddTo(Disposables);
        }
        // Set only after the progress subscriptions: a reactive property sends its current value
        // on subscribing, and during a first Init those early calls stop at the isInit guard. The
        // explicit check below then runs once with everything in place.
        isInit = true;
        BonusChestCheck();
        // The level has no subscription of its own, so a newly reached unlock level is noticed at
        // the next route or progress change.
        Services.Router?.currentRout.Subscribe(this, static (_, c) => c.BonusChestCheck()).AddTo(Disposables);
    }

    public void BonusChestCheck()
    {
        // With any state object missing the card keeps its present look; it is not switched off.
        if (!isInit || chestProgress == null || chestsParams == null || mapState == null) return;
        // A full chest below its level does not count: with 5 of 5 wins and an unlock level of 4,
        // level 3 contributes nothing and level 4 lights the card.
        roomCard?.SetSelectViewState(AnyReady(chestProgress, chestsParams, mapState.GlobalLevel));
    }

    /// <summary>Whether a bonus chest unlocked at the level is full, or the periodic chest is ready.</summary>
    public static bool AnyReady(ChestsProgressInfo p, ChestsParams c, int level) =>
        (p.buyoutCount.Value >= c.maxBuyoutCount && level >= c.buyoutUnlockLevel)
        || (p.winCount.Value >= c.maxWinCount && level >= c.winUnlockLevel)
        || (p.defeatCount.Value >= c.maxDefeatCount && level >= c.defeatUnlockLevel)
        || (p.dailyChestReady.Value && level >= c.dailyUnlockLevel)
        || (p.subsChestReady.Value && level >= c.subsUnlockLevel);
}
