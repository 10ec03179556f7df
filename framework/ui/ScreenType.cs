namespace Tarnwick.GameCore.Ui;

/// <summary>The three roots of the framework canvas that panels open under.</summary>
public enum ScreenType
{
    Core = 0,
    Clans = 1,
    Game = 2,
}
