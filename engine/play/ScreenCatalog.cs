namespace Engine.Play;

/// <summary>The game's screen catalogue, registered at start-up with its scenes; null when the game has none.</summary>
public static class ScreenCatalog
{
    public static IScreenCatalog? Current { get; set; }
}
