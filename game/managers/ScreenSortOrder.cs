namespace Tarnwick.Game.Managers;

/// <summary>
/// The sort order a manager's screen opens at while it is open, for a screen that must stand above the framework's
/// pages it is asked from; a plain number in the route data would read as the screen's own data (a level).
/// </summary>
public sealed record ScreenSortOrder(int Value);
