/*
 * Names the palette items of the battle HUD and the autobattle panel as string keys, which
 * HudScreens and HudArt hand to the kit's builders or to Palettes.Color with the colour role they
 * want.
 */
namespace Tarnwick.Game.Ui.Hud;

/// <summary>Palette items of the battle screens.</summary>
public static class HudPalettes
{
    public const string Hud = "HUD";
    public const string HealthPlayer = "HUD_HEALTH_PLAYER";
    public const string HealthEnemy = "HUD_HEALTH_ENEMY";
    public const string Mana = "HUD_MANA";
    public const string ManaButton = "HUD_MANA_BUTTON";
    public const string Ultimate = "HUD_ULTIMATE";
    public const string Card = "HUD_CARD";
    public const string CardSelected = "HUD_CARD_SELECTED";
    /// <summary>
    /// Serves both the card's recharge bar and, through its Background_1 colour, the dark
    /// silhouette made by HudArt.RechargeMaterial.
    /// </summary>
    public const string Recharge = "HUD_RECHARGE";
    public const string AutobattleDefault = "AUTOBATTLE_DEFAULT";
    public const string AutobattleLast = "AUTOBATTLE_LAST";
    public const string AutobattleActive = "AUTOBATTLE_ACTIVE";
    public const string AutobattleInfinite = "AUTOBATTLE_INFINITE";
    public const string AutobattleOn = "AUTOBATTLE_ON";
    public const string AutobattleOff = "AUTOBATTLE_OFF";
    public const string SpeedDefault = "BATTLE_SPEED";
    public const string SpeedSelected = "BATTLE_SPEED_SELECTED";
    public const string Countdown = "HUD_COUNTDOWN";
    public const string SuddenDeath = "HUD_SUDDEN_DEATH";
}
