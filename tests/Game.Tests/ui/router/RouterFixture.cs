/*
 * Builds a router over a table of small test routes and lets tests navigate it as if calls were
 * synchronous. The constructor registers a prefab for each row but the one meant to fail, and Open
 * and Await step the host until the navigation's task ends. Rows other than Trail build a
 * ProbePanel, which takes its behaviour from the ProbeOptions passed along with the navigation.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Router;

/// <summary>What a probe screen does when it initialises: fail, take some frames, refuse back.</summary>
internal sealed record ProbeOptions(bool Fail = false, int Frames = 0, bool BackState = true);

/// <summary>A screen that counts its initialisations and follows the <see cref="ProbeOptions"/> it was opened with.</summary>
internal sealed class ProbePanel : BasePanel
{
    /// <summary>
    /// Raised after the base initialisation and before the options are read, so a probe that goes
    /// on to fail is counted too.
    /// </summary>
    public int inits;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        inits++;
        // With no options passed, the probe neither waits nor fails and keeps the back state it
        // already has.
        var options = Rout?.GetData<ProbeOptions>();
        if (options == null) return;
        // Order matters here: a refusal is in force before the wait begins, and a failing probe
        // spends its frames first and throws afterwards.
        SetBackPressState(options.BackState);
        if (options.Frames > 0) await Frames.Wait(options.Frames);
        if (options.Fail) throw new InvalidOperationException("probe failed on purpose");
    }
}

/// <summary>A headless host with a router over a small table of probe screens.</summary>
internal sealed class RouterFixture : IDisposable
{
    /// <summary>
    /// The menu set mixes the cases: menuA refuses back, bar goes to the always-on layer, and menuB
    /// leaves the screen below it visible.
    /// </summary>
    public static readonly RoutData MenuA = new("menuA", "test/menuA", RouterType.Menu, isDefault: true, defaultBackPressState: false);
    public static readonly RoutData Bar = new("bar", "test/bar", RouterType.Menu, isDefault: true, alwaysView: true, hidePrevCanvas: false);
    public static readonly RoutData MenuB = new("menuB", "test/menuB", RouterType.Menu, isDefault: true, hidePrevCanvas: false);
    public static readonly RoutData A = new("a", "test/a");
    public static readonly RoutData B = new("b", "test/b");
    public static readonly RoutData Popup = new("popup", "test/popup", hidePrevCanvas: false);
    /// <summary>
    /// The sort order of 120 is taken as given and not counted from the history.
    /// </summary>
    public static readonly RoutData Over = new("over", "test/over", hidePrevCanvas: false, overrideSortOrder: true, sortOrder: 120);
    public static readonly RoutData Always = new("always", "test/always", alwaysView: true, hidePrevCanvas: false);
    public static readonly RoutData Fading = new("fading", "test/fading", fadeOn: true);
    public static readonly RoutData BattleA = new("battleA", "test/battleA", RouterType.Battle, isDefault: true);
    public static readonly RoutData BattleB = new("battleB", "test/battleB", RouterType.Battle, isDefault: true, hidePrevCanvas: false);
    /// <summary>
    /// No prefab is registered for this key, so opening the route fails when its asset is
    /// requested.
    /// </summary>
    public static readonly RoutData Missing = new("missing", "test/missing");
    public static readonly RoutData Trail = new("trail", TrailPanel.Key);

    /// <summary>
    /// Field initialisers run before the constructor body, so the host is up when the router is
    /// made.
    /// </summary>
    public readonly HeadlessHost Host = HeadlessHost.Start();
    public readonly Tarnwick.Game.Ui.Router.Router Router;
    public readonly LogCapture Log = new();

    public RouterFixture()
    {
        Router = new Tarnwick.Game.Ui.Router.Router(new RouterConfig(new[] { MenuA, Bar, MenuB, A, B, Popup, Over, Always, Fading, BattleA, BattleB, Missing, Trail }));
        foreach (var row in Router.Config.Routs)
        {
            if (row == Missing) continue;
            if (row == Trail)
            {
                Addressables.RegisterPrefab(row.Asset.AssetGUID, TrailPanel.Build);
                continue;
            }
            // Probe objects carry the row's id, for example Probe_a, which tells them apart in the
            // scene.
            string name = row.Id!;
            Addressables.RegisterPrefab(row.Asset.AssetGUID, parent => UiKit.Screen<ProbePanel>("Probe_" + name).Build(parent));
        }
    }

    /// <summary>Starts a navigation and steps until it ends.</summary>
    public Rout? Open(RoutData row, params object?[] data) => Await(Router.GoToAsync(row.Link, data));

    /// <summary>
    /// Result is read only after the task has ended. Blocking on it earlier would stop the very
    /// frames the navigation waits for.
    /// </summary>
    public T Await<T>(Task<T> task)
    {
        Assert.True(Host.StepUntilCompleted(task, 600), "the navigation never ended");
        return task.Result;
    }

    public void Await(Task task) => Assert.True(Host.StepUntilCompleted(task, 600), "the navigation never ended");

    public static ProbePanel Panel(Rout rout) => Assert.IsType<ProbePanel>(rout.panel);

    /// <summary>
    /// The top of the history comes last, and always-on screens are not included. The ids are read
    /// anew at each enumeration, so the property follows later navigations.
    /// </summary>
    public IEnumerable<string?> History => Router.HistoryRouts.Select(r => r.data.Id);

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }
}
