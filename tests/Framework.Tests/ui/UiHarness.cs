using Engine.Core;
using Engine.Localization;
using Engine.Platform;
using Engine.Play;
using Engine.Ui;
using Framework.Tests.Kernel;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.BackPress;

namespace Framework.Tests.Ui;

/// <summary>
/// The framework started headless with the alerts, back key and localization features, an
/// alerts layer on a canvas and a small English and Russian source with the framework's keys.
/// </summary>
internal sealed class UiHarness : IDisposable
{
    private const string Config = """
        { "alerts": { "enabled": true }, "localization": { "enabled": true, "localizator": "TermLocalizator" },
          "klov": { "enabled": true }, "klovFiles": { "enabled": true }, "dropItemSystem": { "enabled": true } }
        """;

    public UiHarness(bool start = true, bool withRoot = true)
    {
        Kernel = new KernelHarness();
        AddTexts("framework", Texts);
        GCBehaviour.Create(GCConfig.FromJson(Config));
        Root = withRoot ? AlertsLayer.Create() : null;
        DropLayer = AlertsLayer.Create("DropItems");
        if (!start) return;
        bool started = false;
        QJGC.Initialize(new FeaturesInitOptions().WithAlertsRoot(Root).WithDropItemSystemsRoot(DropLayer), () => started = true);
        if (!Host.StepUntil(() => started, 30)) throw new InvalidOperationException("The framework did not start.");
    }

    /// <summary>A language source of English and Russian texts for a test.</summary>
    public static void AddTexts(string name, IEnumerable<(string Key, string English, string Russian)> texts)
    {
        var source = new LanguageSource(name);
        int en = source.AddLanguage("English", "en"), ru = source.AddLanguage("Russian", "ru");
        foreach (var (key, english, russian) in texts)
        {
            source.SetTranslation(key, en, english);
            source.SetTranslation(key, ru, russian);
        }
        LocalizationManager.AddSource(source);
    }

    public static readonly (string Key, string English, string Russian)[] Texts =
    {
        ("QJGC_EXIT_HEADER", "Leave the game?", "Выйти из игры?"),
        ("QJGC_EXIT_MESSAGE", "Your progress is saved.", "Прогресс сохранён."),
        ("QJGC_EXIT_CONFIRM", "Quit", "Выйти"),
        ("CANCEL", "Cancel", "Отмена"),
        ("ASK", "Sure?", "Точно?"),
        ("YES", "Yes", "Да"),
    };

    public KernelHarness Kernel { get; }

    public HeadlessHost Host => Kernel.Host;

    public RectTransform? Root { get; }

    /// <summary>The layer the drop item system is installed under.</summary>
    public RectTransform DropLayer { get; }

    public AlertsFeature Alerts => QJGC.Features!.Alerts()!;

    public BackPressFeature BackPress => QJGC.Features!.BackPress()!;

    public PlayScript Play => PlayScript.Headless(Host);

    /// <summary>Waits for the element and clicks it as a player would.</summary>
    public void Click(string path) => AlertsLayer.Click(Host, path);

    /// <summary>Presses Escape and lets the frame read it.</summary>
    public void Escape() => Play.Escape().Step();

    /// <summary>Steps until nothing animates any more (the 0.2 s fades and slides).</summary>
    public void Settle() => Host.Step(20);

    public AlertController? View => AlertsLayer.CurrentView(Alerts);

    public string TextOf(string path) => ScenePath.Find(path).GetComponent<Text>()!.Value;

    public void Dispose() => Kernel.Dispose();
}
