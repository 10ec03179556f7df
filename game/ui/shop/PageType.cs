namespace Tarnwick.Game.Ui.Shop;

/// <summary>The page of the store a navigation entry lies on.</summary>
public enum PageType
{
    None = 0,
    ShopItem = 1,
    Offer = 2,
}
