using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Engine.Ui;
using Tarnwick.Game.App;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Play;

namespace Game.Tests.Ui.Gallery;

/// <summary>
/// Every picture of the gallery opened headless as the gallery opens it, and every control a player can tap on it
/// tapped once: what on screen or in the game's state it moved. A control that moves nothing a player can see,
/// and a screen that neither the back key nor any of its controls leaves, are its findings.
/// </summary>
internal sealed class EveryButtonSweep
{
    // frames a tap is given to show its answer (a page sliding in, a dialog, a toast)
    private const int AnswerFrames = 90;

    private readonly HeadlessHost host;
    private readonly GameScreenCatalog catalog = new();

    public EveryButtonSweep(HeadlessHost host) => this.host = host;

    /// <summary>Controls that moved nothing, "picture: path".</summary>
    public List<string> Inert { get; } = new();

    /// <summary>The same by picture: the paths of its controls that moved nothing.</summary>
    public Dictionary<string, List<string>> InertByPicture { get; } = new(StringComparer.Ordinal);

    /// <summary>Pictures where no control changed the route and the back key moved nothing.</summary>
    public List<string> Kept { get; } = new();

    /// <summary>Taps that opened something (a route, a popup) the back key then left as it was, "picture: path -> route".</summary>
    public List<string> EscapeKept { get; } = new();

    /// <summary>Pictures that did not open, with why.</summary>
    public List<string> NotOpened { get; } = new();

    public int Taps { get; private set; }

    private readonly List<string> sounds = new();
    private readonly List<string> logged = new();
    private IReadOnlyDictionary<string, List<string>>? only;

    /// <summary>Sweeps the main picture of every route in the language the game runs in, or those named.</summary>
    /// <param name="only">Taps only these controls of each picture (by picture), for a second look from a fresh start.</param>
    public void Run(Func<string, bool>? which = null, IReadOnlyDictionary<string, List<string>>? only = null)
    {
        this.only = only;
        Tarnwick.Game.Audio.SfxManager.UiSoundRequested += OnSound;
        Log.Written += OnLog;
        try
        {
            Sweep(which);
        }
        finally
        {
            Tarnwick.Game.Audio.SfxManager.UiSoundRequested -= OnSound;
            Log.Written -= OnLog;
        }
    }

    // what the game logged during an inert tap tells why it moved nothing (no server, a sample's refusal)
    private void OnLog(LogLevel level, string line) => logged.Add(line.Length > 120 ? line[..120] : line);

    private void OnSound(Tarnwick.Game.Config.Effects.UISfx sfx) => sounds.Add(sfx.ToString());

    private void Sweep(Func<string, bool>? which)
    {
        foreach (var entry in catalog.GalleryEntries())
            if (!IsOtherLanguage(entry) && (which == null || which(catalog.TitleOf(entry)))) Sweep(entry);
    }

    private static bool IsOtherLanguage(GalleryEntry e) => e.Variant is { } v && (v == "ru" || v.EndsWith("-ru", StringComparison.Ordinal));

    private bool Show(GalleryEntry entry)
    {
        string? failed = GalleryShow.Show(entry, catalog, () =>
        {
            host.Step();
            return true;
        });
        if (failed == null) return true;
        entry.Cleanup?.Invoke();
        NotOpened.Add($"{catalog.TitleOf(entry)}: {failed}");
        return false;
    }

    private void Sweep(GalleryEntry entry)
    {
        string title = catalog.TitleOf(entry);
        if (!Show(entry)) return;
        var buttons = Monkey.VisibleButtons().Select(ScenePath.PathOf).Distinct().ToList();
        if (only != null) buttons = only.TryGetValue(title, out var named) ? named.Distinct().ToList() : new List<string>();
        bool left = false;
        var noise = new HashSet<string>(StringComparer.Ordinal);
        var before = Settled(noise);
        string route = Route();
        foreach (string path in buttons)
        {
            var target = ScenePath.TryFind(path, out _);
            if (target == null || Monkey.Centre(target) is not { } at) continue;
            Taps++;
            sounds.Clear();
            logged.Clear();
            Input.InjectPointerMove(at);
            host.Step();
            Input.InjectPointerDown(at);
            host.Step();
            Input.InjectPointerUp(at);
            for (int i = 0; i < AnswerFrames; i++) host.Step();
            var after = Print();
            if (Route() != route) left = true;
            if (Differs(before, after, noise))
            {
                if (only == null && Opened(before, after)) BackFrom(title, path, after, noise);
                entry.Cleanup?.Invoke();
                if (!Show(entry)) return;
                before = Settled(noise);
                continue;
            }
            bool disabled = target.GetComponent<Selectable>() is { } selectable && !selectable.IsInteractable();
            if (!InertByPicture.TryGetValue(title, out var list)) InertByPicture[title] = list = new List<string>();
            list.Add(path);
            Inert.Add($"{title}: {path}{(disabled ? " (looks disabled)" : "")}{(sounds.Count > 0 ? " sound " + string.Join(",", sounds) : "")}{(logged.Count > 0 ? " log: " + string.Join(" / ", logged.Take(3)) : "")}");
        }
        if (!left && only == null)
        {
            Input.InjectKeyPress(Key.Escape);
            for (int i = 0; i < AnswerFrames; i++) host.Step();
            if (!Differs(before, Print(), noise)) Kept.Add(title);
        }
        entry.Cleanup?.Invoke();
    }

    /// <summary>Whether a tap put something new over the picture: another route, or objects that were not shown.</summary>
    private static bool Opened(Dictionary<string, string> before, Dictionary<string, string> after) =>
        before["route"] != after["route"] || after.Keys.Any(k => k.StartsWith("o:", StringComparison.Ordinal) && !before.ContainsKey(k));

    /// <summary>The back key pressed over what a tap opened: a popup or a screen it leaves as it was is a finding.</summary>
    private void BackFrom(string title, string path, Dictionary<string, string> opened, HashSet<string> noise)
    {
        // what moves by itself on the opened screen is not the back key's answer
        var still = new HashSet<string>(noise, StringComparer.Ordinal);
        for (int i = 0; i < AnswerFrames; i++) host.Step();
        var settled = Print();
        foreach (var k in opened.Keys.Union(settled.Keys))
            if (!opened.TryGetValue(k, out var x) || !settled.TryGetValue(k, out var y) || x != y) still.Add(k);
        Input.InjectKeyPress(Key.Escape);
        for (int i = 0; i < AnswerFrames; i++) host.Step();
        if (!Differs(settled, Print(), still)) EscapeKept.Add($"{title}: {path} -> {settled["route"]}");
    }

    /// <summary>The print once the screen is left alone for a while, with what moves by itself added to the noise.</summary>
    private Dictionary<string, string> Settled(HashSet<string> noise)
    {
        for (int i = 0; i < AnswerFrames; i++) host.Step();
        var a = Print();
        for (int i = 0; i < AnswerFrames; i++) host.Step();
        var b = Print();
        foreach (var k in a.Keys.Union(b.Keys))
            if (!a.TryGetValue(k, out var x) || !b.TryGetValue(k, out var y) || x != y) noise.Add(k);
        return b;
    }

    private static bool Differs(Dictionary<string, string> a, Dictionary<string, string> b, HashSet<string> noise)
    {
        foreach (var k in a.Keys.Union(b.Keys))
        {
            if (noise.Contains(k)) continue;
            if (!a.TryGetValue(k, out var x) || !b.TryGetValue(k, out var y) || x != y) return true;
        }
        return false;
    }

    private static string Route()
    {
        var router = SceneObject.FindObjectOfType<CustomAppController>()?.Router;
        return router == null ? "" : string.Join("/", router.HistoryRouts.Select(r => r.Link.ToString()));
    }

    /// <summary>What a player sees and what the game keeps, by key.</summary>
    private static Dictionary<string, string> Print()
    {
        var print = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["route"] = Route(),
            ["quit"] = Application.IsQuitting.ToString(),
            ["urls"] = (Application.UrlLauncher as RecordingUrlLauncher)?.Opened.Count.ToString(CultureInfo.InvariantCulture) ?? "",
            ["focus"] = InputField.Focused is { IsFocused: true } f ? ScenePath.FullName(f.SceneObject) : "",
        };
        foreach (var r in SceneObject.FindObjectsOfType<RectTransform>())
        {
            if (!r.SceneObject.ActiveInHierarchy) continue;
            string key = "o:" + ScenePath.FullName(r.SceneObject);
            print[key] = print.TryGetValue(key, out var n) ? n + "+" : "1";
        }
        foreach (var (path, text) in ScreenAudit.Shown()) print["t:" + path] = print.TryGetValue("t:" + path, out var t) ? t + "|" + text : text;
        foreach (var toggle in SceneObject.FindObjectsOfType<Toggle>())
            if (toggle.SceneObject.ActiveInHierarchy) print["on:" + ScenePath.FullName(toggle.SceneObject)] = toggle.IsOn.ToString();
        foreach (var scroll in SceneObject.FindObjectsOfType<ScrollRect>())
            if (scroll.SceneObject.ActiveInHierarchy) print["p:" + ScenePath.FullName(scroll.SceneObject)] = scroll.NormalizedPosition.ToString("F2", CultureInfo.InvariantCulture);
        foreach (var image in SceneObject.FindObjectsOfType<Image>())
            if (image.SceneObject.ActiveInHierarchy && image.Sprite != null) print["s:" + ScenePath.FullName(image.SceneObject)] = image.Sprite.Name;
        var world = SceneObject.FindObjectOfType<CustomAppController>()?.GameController?.Manager?.World;
        if (world?.GameState is { } state)
            print["save"] = Newtonsoft.Json.JsonConvert.SerializeObject(state.state.Value) + " " + state.mapState.GlobalLevel;
        if (world?.ShopManager is { } shop)
            foreach (Tarnwick.Game.Config.Currency.CurrencyType c in Enum.GetValues<Tarnwick.Game.Config.Currency.CurrencyType>())
                print["c:" + c] = shop.GetCurrencyValue(c).Value.ToString(CultureInfo.InvariantCulture);
        return print;
    }
}
