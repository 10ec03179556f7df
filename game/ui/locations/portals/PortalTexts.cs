namespace Tarnwick.Game.Ui.Locations.Portals;

/// <summary>Text keys of the portal screens.</summary>
public static class PortalTexts
{
    public const string Title = "UI_portal/TITLE";
    public const string Accept = "UI_portal/ACCEPT";
    public const string Ads = "UI_portal/ADS";
    public const string NextAds = "UI_portal/NEXT_ADS";
    public const string LockLevel = "UI_portal/LOCK_LEVEL";
    public const string LockLevelShort = "UI_portal/LOCK_LEVEL_SHORT";
    public const string UnlockBy = "UI_portal/UNLOCK_BY";
    public const string New = "UI_portal/NEW";
    public const string Chances = "UI_portal/CHANCES";
    public const string Max = "UI_portal/MAX";
    public const string Ready = "UI_portal/READY";
}
