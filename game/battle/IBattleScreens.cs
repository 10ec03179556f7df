namespace Tarnwick.Game.Battle;

/// <summary>
/// The screens' side of the battle flow: the fade before the world scene reloads, and the screen sets
/// of the battle and of the menu. The router answers it; the battle never names a screen.
/// </summary>
public interface IBattleScreens
{
    Task FadeOut();

    Task ShowBattle();

    Task ShowMenu();

    /// <summary>
    /// True when the battle screen starts the battle itself (after its new-enemy check and countdown);
    /// otherwise the battle counts as started as soon as it is built (headless runs without screens).
    /// </summary>
    bool HoldsBattleStart => false;
}
