namespace Tarnwick.Game.Ui.Chests;

/// <summary>Localization keys of the chest screens.</summary>
public static class ChestTexts
{
    public const string Title = "UI_chests/TITLE";
    public const string Seconds = "UI_chests/TIME_SECONDS";
    public const string Minutes = "UI_chests/TIME_MINUTES";
    public const string Start = "UI_chests/START";
    public const string Open = "UI_chests/OPEN";
    public const string Ready = "UI_chests/READY";
    public const string InfoSeconds = "UI_chests/INFO_TIME_SECONDS";
    public const string InfoMinutes = "UI_chests/INFO_TIME_MINUTES";
    public const string InfoAwards = "UI_chests/INFO_AWARDS";
    public const string Close = "UI_chests/CLOSE";
}
