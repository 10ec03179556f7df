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
}
