/*
 * Holds the localization keys as constants, shared by LibraryScreen's labels and by PerkCardItem's
 * text for the top level.
 */
namespace Tarnwick.Game.Ui.Locations.Library;

/// <summary>Text keys of the library screen.</summary>
public static class LibraryTexts
{
    public const string Title = "UI_library/TITLE";
    public const string Experience = "UI_library/EXPERIENCE";
    public const string Level = "UI_library/LEVEL";
    public const string Max = "UI_library/MAX";
    public const string Upgrade = "UI_library/UPGRADE";
}
