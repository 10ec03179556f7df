namespace Tarnwick.GameCore.Shop;

/// <summary>How a store product is sold; the numbers are stored in catalogue records.</summary>
public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
