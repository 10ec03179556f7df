using Engine.Platform;

namespace Tarnwick.GameCore.Ui.Alerts.Clans;

/// <summary>The one-time sheet about answering and mentions in the clan chat.</summary>
public sealed class ChatMentionAlert : Alert
{
    public const string ShownPref = "mention_showed";

    /// <summary>Queues the sheet once per installation, only for a player in a clan.</summary>
    public static bool QueueOnce(AlertsFeature? alerts, bool inClan)
    {
        if (alerts == null || !inClan || Prefs.GetInt(ShownPref, 0) == 1) return false;
        alerts.AddAlert(new ChatMentionAlert());
        Prefs.SetInt(ShownPref, 1);
        Prefs.Save();
        return true;
    }
}

/// <summary>The mention sheet: the background, the ok button and the back key close it.</summary>
public sealed class ChatMentionAlertController : SheetAlertController<ChatMentionAlert>
{
    protected override void Fill()
    {
    }
}
