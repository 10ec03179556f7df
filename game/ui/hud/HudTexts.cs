/*
 * Names the localization keys as constants, each a path of the form UI_hud/NAME, so callers share
 * one spelling and a mistyped constant name fails to compile.
 */
namespace Tarnwick.Game.Ui.Hud;

/// <summary>Localization keys of the battle screens.</summary>
public static class HudTexts
{
    /// <summary>
    /// These are const, so the compiler copies the value into the code that uses it: an assembly
    /// built against an old key keeps it until it is rebuilt.
    /// </summary>
    public const string WaveCounter = "UI_hud/WAVE_COUNTER";
    public const string PlayerLevel = "UI_hud/PLAYER_LEVEL";
    public const string LocationLevel = "UI_hud/LOCATION_LEVEL";
    public const string HiveBattle = "UI_hud/HIVE_BATTLE";
    public const string Versus = "UI_hud/VERSUS";
    public const string SuddenDeath = "UI_hud/SUDDEN_DEATH";
    /// <summary>
    /// The key ends in AUTO, while the other constants here match their key's ending (SwitchOn and
    /// SWITCH_ON), so this one can't be worked out from the name.
    /// </summary>
    public const string AutobattleShort = "UI_hud/AUTO";
    public const string AutobattleTitle = "UI_hud/AUTOBATTLE_TITLE";
    public const string AutobattleOn = "UI_hud/AUTOBATTLE_ON";
    public const string AutobattleOff = "UI_hud/AUTOBATTLE_OFF";
    public const string AutobattleCount = "UI_hud/AUTOBATTLE_COUNT";
    public const string SwitchOn = "UI_hud/SWITCH_ON";
    public const string SwitchOff = "UI_hud/SWITCH_OFF";
    public const string SpeedTitle = "UI_hud/SPEED_TITLE";
    public const string SettingsTitle = "UI_hud/SETTINGS_TITLE";
    public const string Music = "UI_hud/MUSIC";
    public const string Sfx = "UI_hud/SFX";
    public const string Vibration = "UI_hud/VIBRATION";
    public const string Exit = "UI_hud/EXIT";
    public const string ExitTitle = "UI_hud/EXIT_TITLE";
    public const string ExitMessage = "UI_hud/EXIT_MESSAGE";
    public const string ExitConfirm = "UI_hud/EXIT_CONFIRM";
    public const string Continue = "UI_hud/CONTINUE";
    public const string NewEnemyTitle = "UI_hud/NEW_ENEMY_TITLE";
    public const string HintTitle = "UI_hud/HINT_TITLE";
    public const string Fight = "UI_hud/FIGHT";
}
