namespace Tarnwick.GameCore.Ui.Alerts.Clans;

/// <summary>The notifications' description sheet: the background and the ok button close it.</summary>
public sealed class ClanPushDescriptionAlertController : SheetAlertController<ClanPushDescriptionAlert>
{
    protected override void Fill()
    {
    }
}
