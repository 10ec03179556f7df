using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>The four bonus chests side by side: the defeat, win, daily and buyout chests.</summary>
public sealed class BonusChestsPanel : BasePanel
{
    public BonusChestContainer? tryChestContainer;
    public BonusChestContainer? winChestContainer;
    public BonusChestContainer? buyoutContainer;
    public BonusChestContainer? dailyChestContainer;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        tryChestContainer?.Init();
        winChestContainer?.Init();
        dailyChestContainer?.Init();
        buyoutContainer?.Init();
    }
}
