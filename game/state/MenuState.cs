using Tarnwick.Game.Ui.Shop;

namespace Tarnwick.Game.State;

/// <summary>The menu rooms and the gold mine.</summary>
public sealed class MenuState
{
    public void Init(ShoppingManager? shopManager)
    {
    }
}
