namespace Engine.Play;

/// <summary>
/// What the game tells a host about its screens, so the host can open one route after start-up
/// (a developer option) or photograph every route (the gallery) without knowing the game.
/// </summary>
public interface IScreenCatalog
{
    /// <summary>Start-up is done and routes can be opened.</summary>
    bool IsReady { get; }

    /// <summary>Every picture of the gallery: each route of the route table (with its samples) and the extra variants.</summary>
    IReadOnlyList<GalleryEntry> GalleryEntries();

    /// <summary>The main picture of a route (its sample parameters), or null when the route table has no such route.</summary>
    GalleryEntry? EntryFor(string routeId);

    /// <summary>A readable name of the entry's screen for the gallery's index ("menu", "shop scrolled"); the file name by default.</summary>
    string TitleOf(GalleryEntry entry) => entry.Name;

    /// <summary>Whether a text on a screen is a localization key that was never translated (the gallery's audit).</summary>
    bool IsTextKey(string text) => false;

    /// <summary>The game's own findings on the open screen (a screen not built yet, a battle without both sides), for the gallery's audit.</summary>
    IEnumerable<LookFinding> LookAt(GalleryEntry entry) => [];

    /// <summary>
    /// What the gallery must show at least once, as keys of the game's own tables ("route:menu/en",
    /// "alert:YesNoAlert/ru"); the gallery fails on any key no picture showed. None asks for nothing.
    /// </summary>
    IReadOnlyCollection<string> ExpectedScreens() => [];

    /// <summary>The keys of <see cref="ExpectedScreens"/> the open screen shows (its route, the pages and alerts over it).</summary>
    IEnumerable<string> ScreensShown(GalleryEntry entry) => [];

    /// <summary>Closes what is open and shows the default screens again.</summary>
    Task Reset();

    /// <summary>Opens the entry's route; completes with null once it is open, or with why it did not open.</summary>
    Task<string?> Open(GalleryEntry entry);
}
