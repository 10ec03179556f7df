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
}
