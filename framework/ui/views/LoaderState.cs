namespace Tarnwick.GameCore.Ui.Views;

/// <summary>Where a <see cref="CircleLoader"/> is in its show and hide.</summary>
public enum LoaderState
{
    Hided = 0,
    Showing = 1,
    Showed = 2,
    Hiding = 3,
}
