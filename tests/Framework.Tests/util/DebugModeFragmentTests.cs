/*
 * Exercises the debug page without a window: its ads button, its save exchange section and its
 * place in the page stack. Most tests build the page through DebugModeFragmentFactory, press its
 * buttons with Tap or by invoking OnClick, and read the effect from the captured log or from
 * RecordingHooks. The last test opens the page through the screens of a PagesHarness instead.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Save.Exchange;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Util.DebugMode.Fragments;

namespace Framework.Tests.Util;

public sealed class DebugModeFragmentTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Puts the action and the name into one string, so a single comparison covers the order of the
    /// calls and the names passed; a null name would read like an empty one.
    /// </summary>
    private sealed class RecordingHooks : ISaveExchangeDebugHooks
    {
        public readonly List<string> Calls = new();
        public void OnExportRequested(string? exportSaveName) => Calls.Add("export " + exportSaveName);
        public void OnImportRequested(string? importSaveName) => Calls.Add("import " + importSaveName);
    }

    /// <summary>A real tap at the centre of the element, through the event system.</summary>
    private void Tap(Component element)
    {
        var rect = RectTransform.Of(element.SceneObject);
        var centre = RectTransformUtility.WorldToScreenPoint(null, rect.Transform.TransformPoint(new Vector3(rect.Rect.Center, 0f)));
        // Fails here with the element's name if the computed point misses it, rather than later
        // with a missing click.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rect, centre), $"{element.SceneObject.Name} is not under {centre}");
        Input.InjectPointerDown(centre);
        // The host steps between press and release, so the event system handles them in separate
        // frames.
        host.Step();
        Input.InjectPointerUp(centre);
        host.Step();
    }

    /// <summary>
    /// The debugger cannot open here, so each request for it is counted by the message the feature
    /// logs instead.
    /// </summary>
    private int DebuggerRequests => log.Lines.Count(l => l.Message == AdsFeature.MediationDebuggerUnavailable);

    [Fact]
    public void The_ads_button_opens_the_mediation_debugger_until_the_page_is_destroyed()
    {
        var ads = new AdsFeature(null, null);
        var page = DebugModeFragmentFactory.Create(null, ads);
        var button = page.adsObject!.GetComponentsInChildren<Button>().Single();
        host.Step();

        Tap(button);
        Assert.Equal(1, DebuggerRequests);

        SceneObject.Destroy(page.SceneObject);
        host.Step();
        Assert.Equal(0, button.OnClick.ListenerCount);
        // A destroyed button cannot be tapped, so the event is invoked directly; the count staying
        // at 1 shows that the handler is gone.
        button.OnClick.Invoke();
        Assert.Equal(1, DebuggerRequests);
    }

    [Theory]
    [InlineData("qa-save-7")]
    [InlineData("")]
    public void The_exchange_buttons_ask_for_export_and_import_of_the_typed_name(string typed)
    {
        var hooks = new RecordingHooks();
        var page = DebugModeFragmentFactory.Create(null, saveExchange: hooks);
        var section = page.saveExchangeObject!.GetComponent<SaveExchangeDebugModeSection>()!;
        host.Step();

        section.saveNameField!.Text = typed;
        Tap(section.exportButton!);
        Tap(section.importButton!);

        Assert.Equal(new[] { "export " + typed, "import " + typed }, hooks.Calls);
    }

    [Fact]
    public void Without_a_running_save_exchange_the_buttons_log_a_warning_and_do_nothing()
    {
        var page = DebugModeFragmentFactory.Create(null);
        var section = page.saveExchangeObject!.GetComponent<SaveExchangeDebugModeSection>()!;
        host.Step();

        // Invoked without a tap, since only the handler's answer to missing hooks matters here.
        section.exportButton!.OnClick.Invoke();

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Save exchange:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_debug_page_is_a_page_of_the_stack_opened_by_its_kind_and_a_second_one_replaces_it()
    {
        // Closes this class's own host before the harness is made. Dispose closes it again after
        // the test, so HeadlessHost must accept a second Dispose.
        host.Dispose();
        using var ui = new Framework.Tests.Ui.Pages.PagesHarness();
        var screens = ui.Screens;

        var page = screens.OpenFragment(CoreFragmentKind.DebugMode);
        ui.Settle();

        var debug = Assert.IsType<DebugModeFragment>(page);
        Assert.Equal(CoreFragmentKind.DebugMode, debug.Kind);
        Assert.True(debug.SceneObject.ActiveInHierarchy);
        var again = screens.CorePanels.FragmentsPanel!.FragmentsSystem!.ShowDevMode(null);
        ui.Settle();
        Assert.True(debug.IsDestroyed);
        // The object found must be the new page itself, so exactly one debug page is left after
        // the replacement.
        Assert.Single(SceneObject.FindObjectsOfType<DebugModeFragment>(), again);

        Assert.Null(screens.OpenFragment(CoreFragmentKind.LuckyWheel, new FragmentOptions().WithAlreadyShownCheckSkip()));
        // An open that returns null must leave the current page in place.
        Assert.Same(again, screens.CorePanels.FragmentsPanel.fragmentsController!.CurrentFragment);
    }
}
