using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>The room that opens the gold mine; its badge shows how full the mine is.</summary>
public sealed class MineRoom : ProgressRoomItem
{
    public override RoutId? RouterLink => RoutLink.goldMine;

    public override NotifType NotifKey => NotifType.Mine;

    public override void SetEnableView()
    {
        base.SetEnableView();
        var generatorItem = Services.GameState?.menuState.goldMine?.currencyGen;
        if (generatorItem != null && generatorItem.HasGenerator() && generatorItem.GetGenerator() is { } generator)
            AddUpdateEvents(generator.OnChanged);
        TutorialController.CastEvent(TutorialEvent.MineOpen);
    }

    public override (float Value, bool Timed) GetProgress()
    {
        var generator = Services.GameState?.menuState.goldMine?.currencyGen?.GetGenerator();
        return (generator == null ? 0f : Progress(generator.currentAmount, generator.maxAmount), true);
    }

    /// <summary>The share of the storage filled; an empty or broken capacity is no progress.</summary>
    public static float Progress(double current, double max) =>
        max > 0 && double.IsFinite(current) ? (float)Math.Clamp(current / max, 0, 1) : 0f;
}
