using Engine.Core;
using Engine.Platform;
using R3;
using Tarnwick.Game.Ui.Menu.Settlement;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Map;

/// <summary>
/// The world map: regions with their location pins over one picture; a pin opens its location.
/// Its back button shows only while the map is the top screen: a location's or settlement's card
/// opened over it brings its own, and one way back is enough.
/// </summary>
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
        Services.Router?.currentRout.Subscribe(this, static (_, p) => p.UpdateBackButton()).AddTo(Disposables);
    }

    public void UpdateBackButton()
    {
        if (backButton == null || backButton.IsDestroyed) return;
        var history = Services.Router?.HistoryRouts;
        bool top = Rout == null || history == null || history.Count == 0 || ReferenceEquals(history[^1], Rout);
        if (backButton.SceneObject.ActiveSelf != top) backButton.SceneObject.SetActive(top);
        // the card of a screen over the map: pins rest wholly under it or beside it
        var card = top ? null : history![^1].panel?.GetComponentInChildren<Engine.Ui.ModalCover>();
        regions?.controls?.SetCover(card == null ? null : Engine.Ui.RectTransform.Of(card.SceneObject));
    }

    protected override void OnDestroy()
    {
        Input.MultiTouchEnabled = false;
        base.OnDestroy();
    }
}
