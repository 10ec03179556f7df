using System.Numerics;
using Engine.Core;
using Tarnwick.Game.Ui.Hud;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Views;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.BattleSettings;

/// <summary>The tree of the battle's pause screen.</summary>
public static class BattleSettingsScreen
{
    private const float SwitchesWidth = 420f;

    [ScreenPrefab("ui/screens/battleSettings")]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<BattleSettingsPanel>("BattleSettingsPanel",
                Backdrop(),
                Dialog("Card",
                        Label("Title", key: HudTexts.SettingsTitle, style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle, modifier: Modificator.ToUpper)
                            .Top(56f, Steps.M),
                        Box("Pin").Place(new Vector2(0.5f, 1f), 160f, 150f, 0f, -150f)
                            .To((BattleSettingsPanel p, SceneObject o) => p.pinRoot = o),
                        Column("Switches",
                                // the settings page's order: a player finds each switch where it was there
                                SwitchRow("Sfx", HudTexts.Sfx, HudArt.SoundIcon, (BattleSettingsPanel p, ToggledItem t) => p.sfxSwitch = t, SwitchesWidth),
                                SwitchRow("Music", HudTexts.Music, HudArt.MusicIcon, (BattleSettingsPanel p, ToggledItem t) => p.musicSwitch = t, SwitchesWidth),
                                SwitchRow("Vibration", HudTexts.Vibration, HudArt.VibrationIcon, (BattleSettingsPanel p, ToggledItem t) => p.vibrationSwitch = t, SwitchesWidth))
                            .Spacing(Steps.S)
                            .Place(new Vector2(0.5f, 0.5f), SwitchesWidth, 3 * SwitchRowHeight + 2 * Steps.S, 0f, -50f),
                        Row("Buttons",
                                Button("Exit", key: HudTexts.Exit, paletteKey: PaletteKeys.ButtonDanger, width: 240f)
                                    .To((BattleSettingsPanel p, BaseButton b) => p.exitButton = b),
                                RouteButton("Continue", RoutLink.back, HudTexts.Continue, width: 240f)
                                    .To((BattleSettingsPanel p, GoToRout b) => p.backButton = b))
                            .Spacing(Steps.L).Align(Engine.Ui.TextAnchor.MiddleCenter)
                            .Bottom(Steps.ButtonHeight, Steps.L))
                    // it starts under the battle's top bar, as every dialog starts under the bar
                    .Center(640f, 750f - 2 * Steps.HeaderHeight - 2 * Steps.S))
            .Build(parent);
}
