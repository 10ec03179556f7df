using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ads;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.GameCore.Ui.Alerts.Ads;

/// <summary>The desktop's test ad: one show of the test network, watched through its countdown or closed early.</summary>
public sealed class TestAdAlert : Alert
{
    public TestAdAlert(AdShow show, float seconds)
    {
        Show = show;
        Seconds = seconds;
    }

    public AdShow Show { get; }

    public float Seconds { get; }
}

/// <summary>Plays the test network's ads as full-screen alerts over the alert shown.</summary>
public sealed class AlertsTestAdPlayer : ITestAdPlayer
{
    private readonly AlertsFeature alerts;
    private readonly float seconds;

    public AlertsTestAdPlayer(AlertsFeature alerts, float seconds)
    {
        this.alerts = alerts;
        this.seconds = seconds;
    }

    // An ad covers whatever is shown, as a network's own does: queued, it would wait behind the sheet that asked for it.
    public void Play(AdShow show) => alerts.AddForegroundAlert(new TestAdAlert(show, seconds));
}

/// <summary>
/// The test ad's view: a countdown, then the close button collects the reward; closing before the
/// end (the button or the back key) skips. The show ends once, whatever is pressed after.
/// </summary>
public sealed class TestAdAlertController : FadingAlertController<TestAdAlert>
{
    public Text? countdownText;
    public Button? closeAdButton;
    public LocalizationController? closeLabel;
    public LabelButton? closeWidget;

    private float left;
    private bool wired;

    public bool Finished => left <= 0f;

    protected override void Awake()
    {
        base.Awake();
        if (wired) return;
        wired = true;
        closeAdButton?.OnClick.AddListener(ProcessClose);
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        left = Alert?.Seconds ?? 0f;
        ShowCountdown();
    }

    protected override void Update()
    {
        base.Update();
        if (!Showed || left <= 0f) return;
        int before = (int)MathF.Ceiling(left);
        left -= Time.UnscaledDeltaTime;
        if ((int)MathF.Ceiling(left) != before || left <= 0f) ShowCountdown();
    }

    protected override void OnLanguageChanged() => ShowCountdown();

    private void ShowCountdown()
    {
        var localization = QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
        if (countdownText != null)
        {
            string key = Finished ? TestAdViews.WatchedKey : TestAdViews.CountdownKey;
            string format = localization?.Get(key, Modificator.DontModify) ?? key;
            countdownText.Value = format.Replace("{0}", MathF.Ceiling(MathF.Max(0f, left)).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        closeLabel?.SetKey(Finished ? TestAdViews.CollectKey : TestAdViews.SkipKey);
        // Skipping gives the reward up, so it wears the way-back colour; only collecting is a go-on.
        if (closeWidget != null) closeWidget.Style = Finished ? ButtonStyle.Positive : ButtonStyle.Neutral;
    }

    protected override void ProcessBackPress() => ProcessClose();

    protected override void ProcessClose()
    {
        if (!Showed) return;
        if (Finished) Alert?.Show.Succeed();
        else Alert?.Show.Skip();
        if (Showed) Hide();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A view torn down mid-ad ends the show as skipped rather than leaving it open.
        Alert?.Show.Skip();
        ReturnAlert();
    }
}

/// <summary>The test ad's template and its row (32). Stable names: "TestAdAlert/Content/Countdown|Close".</summary>
public static class TestAdViews
{
    public const string Key = "qjgc/alerts/test_ad";
    public const string TitleKey = "QJGC_TEST_AD_TITLE";
    public const string CountdownKey = "QJGC_TEST_AD_COUNTDOWN";
    public const string WatchedKey = "QJGC_TEST_AD_WATCHED";
    public const string SkipKey = "QJGC_TEST_AD_SKIP";
    public const string CollectKey = "QJGC_TEST_AD_COLLECT";

    public static readonly Vector2 PanelSize = new(900f, 520f);

    public static void Register() => CoreAlertViews.RegisterOnce(Key, Build);

    public static void AddRows() => CoreAlertsTable.AddRow(32, typeof(TestAdAlert), (_, _) => Key);

    public static SceneObject Build(SceneObject? parent) =>
        Layer("TestAdAlert",
                Backdrop("Background").To((TestAdAlertController v, CanvasGroup g) => v.bgCanvas = g),
                Panel("Content", PanelSize,
                        Text("Title", TitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, modificator: Modificator.ToUpper).Band(WidgetTheme.SpaceLarge, 52f),
                        Plain("Countdown", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text).Band(160f, 140f)
                            .To((TestAdAlertController v, Text t) => v.countdownText = t),
                        Button("Close", SkipKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge))
                            .To((TestAdAlertController v, LabelButton b) =>
                            {
                                v.closeAdButton = b.Button;
                                v.closeLabel = b.Label;
                                v.closeWidget = b;
                            }))
                    .Component(_ => new CanvasGroup())
                    .To((TestAdAlertController v, CanvasGroup g) => v.canvasGroup = g))
            .Component(_ => new TestAdAlertController())
            .Build(parent);
}
