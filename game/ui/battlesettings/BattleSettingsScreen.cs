using System.Numerics;
using Engine.Core;
using Tarnwick.Game.Ui.Hud;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.BattleSettings;

/// <summary>The tree of the battle's pause screen.</summary>
public static class BattleSettingsScreen
{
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
                                Toggle("Music", HudTexts.Music, 320f).To((BattleSettingsPanel p, Engine.Ui.Toggle t) => p.musicSwitch = t),
                                Toggle("Sfx", HudTexts.Sfx, 320f).To((BattleSettingsPanel p, Engine.Ui.Toggle t) => p.sfxSwitch = t),
                                Toggle("Vibration", HudTexts.Vibration, 320f).To((BattleSettingsPanel p, Engine.Ui.Toggle t) => p.vibrationSwitch = t))
                            .Spacing(Steps.S)
                            .Place(new Vector2(0.5f, 0.5f), 320f, 3 * 52f + 2 * Steps.S, 0f, -30f),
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
