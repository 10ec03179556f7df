using Engine.Platform;
using Tarnwick.Game.Ui.Menu.Settlement;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Map;

/// <summary>The world map: regions with their location pins over one picture; a pin opens its location.</summary>
public sealed class MapPanel : BasePanel
{
    public RegionsContainer? regions;
    public CollectAllButton? collectAllButton;

    public RegionsContainer? Regions => regions;

    public override async Task InitPanel()
    {
        Input.MultiTouchEnabled = true;
        await base.InitPanel();
        if (regions != null) await regions.Init();
        collectAllButton?.Init();
    }

    protected override void OnDestroy()
    {
        Input.MultiTouchEnabled = false;
        base.OnDestroy();
    }
}
