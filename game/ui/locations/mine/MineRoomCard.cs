/*
 * Follows the gold mine's currency generator. Init finds the generator through the game state,
 * subscribes to its changes and paints the first values; after that each change goes through
 * GeneratorValueChanged, which updates bar, text and highlight together.
 */
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Menu.Legacy;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Locations.Mine;

/// <summary>
/// The mine's card of the older menu's room list: how full the mine is (bar and "current/max"),
/// locked below its level, highlighted while the mine is full.
/// </summary>
public sealed class MineRoomCard : BaseRoomContainer
{
    public TextInfo? value;
    public Kit.ProgressBar? progressBar;
    public PointerEvents? button;
    public LockByLevelInfo? lockByLevelInfo;
    public int lockLevel;

    private CurrencyGeneratorItem? currencyGen;

    public override RoomCardType Type => RoomCardType.Mine;

    /// <summary>
    /// With no game state the level counts as 0, so any positive lockLevel keeps the card locked.
    /// </summary>
    public bool IsLock => (Services.GameState?.mapState.GlobalLevel ?? 0) < lockLevel;

    public override void Init()
    {
        base.Init();
        button ??= SceneObject.GetComponent<PointerEvents>();
        if (Services.GameState != null) lockByLevelInfo?.Init(Services.GameState.mapState, lockLevel);
        if (button != null && IsLock) button.DisableOn = true;
        currencyGen = Services.GameState?.menuState.goldMine?.currencyGen;
        SubscribeToGenerator();
    }

    public void SubscribeToGenerator()
    {
        var generator = currencyGen != null && currencyGen.HasGenerator() ? currencyGen.GetGenerator() : null;
        if (generator == null) return;
        generator.OnChanged.Subscribe(this, static (v, c) => c.GeneratorValueChanged(v.current, v.max)).AddTo(Disposables);
        // Paints the present amounts at once, without waiting for the next change.
        GeneratorValueChanged(generator.currentAmount, generator.maxAmount);
    }

    public void GeneratorValueChanged(double current, double max)
    {
        // The max check avoids a division by zero; 300 of 200 clamps to a full bar.
        progressBar?.SetValue(max > 0 ? (float)Math.Clamp(current / max, 0, 1) : 0f, MinePanel.BarSeconds);
        value?.SetValue(MinePanel.StorageText(current, max));
        // Without max > 0, an empty 0/0 generator would count as full.
        roomCard?.SetSelectViewState(max <= current && max > 0 && !IsLock);
    }

}
