using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Engine.Ui;
using Framework.Tests.Kernel;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.BackPress;
using Tarnwick.GameCore.Ui.Fragments;

namespace Framework.Tests.Ui.Pages;

/// <summary>
/// The framework started headless with the screens feature over a framework canvas, the back key
/// enabled, and an English and Russian source with the keys the pages show.
/// </summary>
internal sealed class PagesHarness : IDisposable
{
    public const string BaseConfig = """
        "alerts": { "enabled": true }, "localization": { "enabled": true, "localizator": "TermLocalizator" },
        "klov": { "enabled": true }, "klovFiles": { "enabled": true }, "screens": { "enabled": true }
        """;

    public PagesHarness(string extraConfig = "", Action<GCConfig>? prepare = null, string? coreDefaults = KernelHarness.CoreDefaultsJson,
        IReadOnlyDictionary<string, string>? defaultsFiles = null)
    {
        Kernel = new KernelHarness(coreDefaults: coreDefaults);
        File.WriteAllText(Path.Combine(Folders.StreamingAssetsPath, "defaults", "localization_defaults.json"), "{\"EnableLanguageButtonInSettings\": true}");
        foreach (var (name, text) in defaultsFiles ?? new Dictionary<string, string>())
            File.WriteAllText(Path.Combine(Folders.StreamingAssetsPath, "defaults", name), text);
        UiHarness.AddTexts("pages", Texts);
        var config = GCConfig.FromJson("{" + BaseConfig + (extraConfig.Length > 0 ? "," + extraConfig : string.Empty) + "}");
        prepare?.Invoke(config);
        GCBehaviour.Create(config);
        Canvas = CoreCanvasController.Create();
        bool started = false;
        QJGC.Initialize(new FeaturesInitOptions()
            .WithAlertsRoot(Canvas.AlertsRoot)
            .WithScreensFeatureInitOptions(new ScreensFeatureInitOptions
            {
                CoreRootData = Canvas.CoreRootData,
                ClansRootData = Canvas.ClansRootData,
                GameRootData = Canvas.GameRootData,
            }), () => started = true);
        if (!Kernel.StepUntil(() => started)) throw new InvalidOperationException("The framework did not start.");
        QJGC.Features!.BackPress()!.Enable();
    }

    public static readonly (string Key, string English, string Russian)[] Texts =
    {
        ("QJGC_EXIT_HEADER", "Leave the game?", "Выйти из игры?"),
        ("CANCEL", "Cancel", "Отмена"),
        ("QJGC_REPEAT", "Try again", "Повторить"),
        ("QJGC_BACK", "Back", "Назад"),
        ("CLANS_ERROR_COMMON_TITLE", "Something went wrong", "Что-то пошло не так"),
        ("CLANS_ERROR_COMMON_DESCRIPTION", "Check the connection.", "Проверьте соединение."),
        ("CLANS_DEFAULT_NICK", "Player", "Игрок"),
        ("QJGC_SETTINGS_PLAYER_ID", "Player ID: {0}", "ID игрока: {0}"),
        ("QJGC_SETTINGS_GAME_VERSION", "Version {0} ({1})", "Версия {0} ({1})"),
        ("QJGC_SETTINGS_SOUND", "Sounds", "Звуки"),
        ("QJGC_LANGUAGE_NAME", "English", "Русский"),
        ("PVP_ARENA_LEAGUE_SUBNAME", "league", "лига"),
        ("PVP_ARENA_TAKE_REWARD", "Take the reward", "Забрать награду"),
        ("UNDERSTANDABLY", "Got it", "Понятно"),
        ("unk", "Unknown country", "Страна не указана"),
        ("de", "Germany", "Германия"),
        ("CLANS_BADGES_ABOUT_TITLE", "Badge", "Значок"),
        ("CLANS_PLAYER_BADGES_NEW_REWARD", "New badge!", "Новый значок!"),
        ("CLANS_BADGES_NEW_BADGE_BUTTON", "Wear it", "Надеть"),
        ("PVP_ARENA_SEASON", "Season {0}", "Сезон {0}"),
        ("PLURAL_DAYS", "{0} days", "{0} дн."),
        ("DAYS_SHORT", "{0}d", "{0} д"),
        ("CLANS_ERROR_SHORT_NICKNAME", "The nickname is too short", "Слишком короткий ник"),
        ("CLANS_NOTIF_ERROR_CREATE_PLAYER", "Not registered", "Не зарегистрирован"),
    };

    public KernelHarness Kernel { get; }

    public HeadlessHost Host => Kernel.Host;

    public CoreCanvasController Canvas { get; }

    public ScreensController Screens => QJGC.Features!.Screens()!.ScreensController!;

    public PlayScript Play => PlayScript.Headless(Host);

    /// <summary>Steps until nothing animates any more (0.2 s slides, 0.21 s stack hide).</summary>
    public void Settle() => Host.Step(24);

    /// <summary>
    /// Clicks as a player does: once the object takes the pointer (a loader fading out may still cover it). The
    /// wait is also on the wall clock: a loader goes once an answer from another thread arrives, which a loaded
    /// machine may hold past any count of quick headless frames.
    /// </summary>
    public void Click(string path)
    {
        Kernel.StepUntil(() => PlayScript.IsClickable(path), 30);
        Play.WaitForClickable(path, 120).Click(path).Step();
    }

    public void Escape() => Play.Escape().Step();

    /// <summary>Enter as a player presses it: "tap", "held" over many frames, or "twice" in two frames running.</summary>
    public void PressEnter(string how)
    {
        switch (how)
        {
            case "tap":
                Play.Press(Engine.Platform.Key.Enter).Step();
                break;
            case "held":
                Engine.Platform.Input.InjectKeyDown(Engine.Platform.Key.Enter);
                Host.Step(40);
                Engine.Platform.Input.InjectKeyUp(Engine.Platform.Key.Enter);
                Host.Step(2);
                break;
            case "twice":
                Engine.Platform.Input.InjectKeyPressWithinFrame(Engine.Platform.Key.Enter);
                Host.Step();
                Engine.Platform.Input.InjectKeyPressWithinFrame(Engine.Platform.Key.Enter);
                Host.Step(2);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(how));
        }
    }

    /// <summary>
    /// The back key in a field being typed in: the typing ends alone and the screen stays, as <paramref name="unchanged"/>
    /// checks; then the screen is waited on until it takes the next press.
    /// </summary>
    public void EscapeEndsTheTypingOnly(Component screen, InputField field, Action unchanged)
    {
        Escape();
        Xunit.Assert.False(field.IsFocused);
        Settle();
        Xunit.Assert.False(screen.IsDestroyed);
        Xunit.Assert.True(screen.SceneObject.ActiveInHierarchy, screen.SceneObject.Name + " closed while its field was typed in");
        unchanged();
        WaitForBackKey(screen);
    }

    /// <summary>
    /// Waits until a back key would reach <paramref name="screen"/>: no lock on the key, and a panel past its opening
    /// slide (it ignores a close before). An opening may wait on a load from another thread, so frames alone do not tell.
    /// </summary>
    public void WaitForBackKey(Component screen)
    {
        bool Ready() => QJGC.Features!.BackPress()!.Behaviour is { IsLocked: false }
            && screen is not Tarnwick.GameCore.Ui.Panels.CorePanel { Processing: true };
        if (!Kernel.StepUntil(Ready, 60)) throw new InvalidOperationException(screen.SceneObject.Name + " never took the back key.");
    }

    public T? Page<T>() where T : Fragment => SceneObject.FindObjectOfType<T>();

    public string TextOf(string path) => ScenePath.Find(path).GetComponent<Text>()!.Value;

    public void Dispose() => Kernel.Dispose();
}
