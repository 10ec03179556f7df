using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Start;

/// <summary>
/// The one line a second start over a data folder in use shows before it ends: the game is already
/// running. It stands by itself, before the framework that translates the kit's keys has started, so
/// its texts come translated from the language tables.
/// </summary>
public static class FolderInUseScreen
{
    public const string TextKey = "UI_start/ALREADY_RUNNING";

    /// <summary>Over everything else (the gallery stages it over the menu; the notice's window has nothing under it).</summary>
    public const int SortingOrder = 1000;

    public static SceneObject Build() =>
        Screen<FolderInUsePanel>("FolderInUse",
                Surface("Ground", PaletteKeys.Screen).Stretch(),
                AlertFrame("Alert", titleKey: null, width: 720f, height: 300f,
                    content: Label("Message", text: Translated(TextKey, "The game is already running."), style: TextStyle.Value),
                    Button("Close", text: Translated(UiKit.CloseKey, "Close"), paletteKey: PaletteKeys.ButtonBack, width: 240f)
                        .To((FolderInUsePanel p, BaseButton b) => p.close = b)))
            .Then(o => o.GetComponent<Canvas>()!.SortingOrder = SortingOrder)
            .Build(null);

    /// <summary>The term in the current language; the English text when the tables lack it.</summary>
    public static string Translated(string key, string english) =>
        Engine.Localization.LocalizationManager.TryGetTranslation(key, out string text) ? text : english;
}
