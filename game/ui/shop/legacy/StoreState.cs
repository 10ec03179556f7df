namespace Tarnwick.Game.Ui.Shop.Legacy;

/// <summary>The pages of the older store's tabs.</summary>
public enum StoreState
{
    None = 0,
    Units = 1,
    Currency = 2,
    Resources = 3,
    Chests = 4,
    Offer = 6,
}
