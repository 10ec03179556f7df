namespace Tarnwick.Game.Narrative;

/// <summary>
/// Keeps the narrative and the tutorial from starting even when the game configuration turns them
/// on: for runs that drive other screens (tests of other features, the gallery), which a new
/// player's opening dialogue would otherwise cover.
/// </summary>
public static class NarrativeSwitch
{
    public static bool Suppressed { get; set; }
}
