/*
 * Localization keys that MineScreen hands to its labels and buttons; each must match an entry of
 * the text tables exactly, prefix included.
 */
namespace Tarnwick.Game.Ui.Locations.Mine;

/// <summary>Text keys of the gold mine screen.</summary>
public static class MineTexts
{
    public const string Title = "UI_mine/TITLE";
    public const string Level = "UI_mine/LEVEL";
    public const string Speed = "UI_mine/SPEED";
    public const string Take = "UI_mine/TAKE";
    public const string Empty = "UI_mine/EMPTY";
    /// <summary>
    /// Used by both the advert button and the waiting face in its place, so the two captions stay
    /// alike.
    /// </summary>
    public const string AdsBonus = "UI_mine/ADS_BONUS";
    public const string AdsWait = "UI_mine/ADS_WAIT";
    public const string Upgrade = "UI_mine/UPGRADE";
    public const string Storage = "UI_mine/STORAGE";
    public const string Production = "UI_mine/PRODUCTION";
    public const string Max = "UI_mine/MAX";
    public const string MaxNote = "UI_mine/MAX_NOTE";
    public const string Lock = "UI_mine/LOCK";
}
