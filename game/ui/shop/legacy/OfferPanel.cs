using Engine.Core;

namespace Tarnwick.Game.Ui.Shop.Legacy;

/// <summary>A tab kind of the older store and the page area it shows.</summary>
public sealed class OfferPanel
{
    public StoreState state;
    public SceneObject? contentPanel;

    public OfferPanel(StoreState state, SceneObject? contentPanel)
    {
        this.state = state;
        this.contentPanel = contentPanel;
    }

    public StoreState State => state;

    public SceneObject? Content => contentPanel;
}
