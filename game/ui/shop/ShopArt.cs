namespace Tarnwick.Game.Ui.Shop;

/// <summary>The generated pictures the store asks for by key.</summary>
public static class ShopArt
{
    public const string IconPrefix = "placeholder/icon/";
    public const string Info = IconPrefix + "ui-question";
    public const string Lock = IconPrefix + "ui-lock";
    public const string Clock = IconPrefix + "ui-clock";
    public const string Plus = IconPrefix + "ui-plus";
}
