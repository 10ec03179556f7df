namespace Tarnwick.Game.Ui.Map;

/// <summary>Where the map zooms around and glides to: the screen's centre, a selected location's point, or a pinch's centre.</summary>
public enum FocusType
{
    Center = 0,
    Location = 1,
    Pinch = 2,
}
