using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Engine.Ui;
using Tarnwick.Game.App;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Ui.Play;

/// <summary>
/// A seeded random player: taps anywhere (some pressed and released within one frame, some held),
/// taps on visible buttons, drags, turns the wheel and presses the back key, at a random pace. It
/// fails on an exception or an error in the log, on input locked (or a screen loading) for
/// <see cref="LockLimitSeconds"/> of game time, and on a soft-lock: nothing changes (screen,
/// game state, battle, wallet) for <see cref="StuckSeconds"/> of game time while the back key and
/// every visible button have been tried. When the game quits (the exit alert answered yes) it is
/// started again over the same folder, as a player would.
/// </summary>
public sealed class Monkey
{
    public const double LockLimitSeconds = 60;
    public const double StuckSeconds = 120;

    private readonly Func<PlayScript> start;
    private readonly Action quit;
    private readonly Random random;
    private readonly HashSet<string> tried = new(StringComparer.Ordinal);
    private readonly List<string> errors = new();
    private PlayScript play;
    private string fingerprint = string.Empty;
    private double changedAt;
    private double lockedSince = -1;
    private bool backTried;

    /// <param name="start">Starts the game (again) over its folder until it has launched.</param>
    /// <param name="quit">Ends the run started last (the host torn down).</param>
    public Monkey(int seed, Func<PlayScript> start, Action quit)
    {
        random = new Random(seed);
        this.start = start;
        this.quit = quit;
        play = start();
        changedAt = Now;
    }

    /// <summary>Steps played so far.</summary>
    public int Steps { get; private set; }

    /// <summary>How often the game was quit by the player and started again.</summary>
    public int Restarts { get; private set; }

    /// <summary>Screens seen, by id of the top route.</summary>
    public HashSet<string> Screens { get; } = new(StringComparer.Ordinal);

    /// <summary>The actions of the last steps, for a failure's report.</summary>
    public Queue<string> Trail { get; } = new();

    /// <summary>What went wrong, each with the steps before it; after a fault the game is started again.</summary>
    public List<string> Faults { get; } = new();

    /// <summary>Plays the steps (fewer once <paramref name="maxFaults"/> faults were found); returns the faults.</summary>
    public List<string> Run(int steps, int maxFaults = 1)
    {
        Log.Written += OnLog;
        try
        {
            for (int i = 0; i < steps && Faults.Count < maxFaults; i++)
            {
                Steps++;
                Act();
                if (Application.IsQuitting) Restart();
                string? fault = Check();
                if (fault == null) continue;
                Faults.Add($"step {Steps}: {fault}\nlast steps: {string.Join(" | ", Trail)}");
                errors.Clear();
                if (Faults.Count < maxFaults) Restart();
            }
            return Faults;
        }
        finally
        {
            Log.Written -= OnLog;
        }
    }

    private static double Now => Time.UnscaledElapsedDouble;

    private static CustomAppController? App => SceneObject.FindObjectOfType<CustomAppController>();

    private void Restart()
    {
        Restarts++;
        Note("restart");
        quit();
        play = start();
        lockedSince = -1;
        changedAt = Now;
        fingerprint = string.Empty;
    }

    private void Act()
    {
        bool stuck = Now - changedAt > StuckSeconds / 2;
        int roll = random.Next(100);
        if (stuck && roll < 50)
        {
            // nothing moves: try what has not been tried since the last change
            if (!backTried) Back();
            else if (Untried() is { } target) TapObject(target);
            else Wait(random.Next(30, 240));
            return;
        }
        if (roll < 35) TapAt(RandomPoint());
        else if (roll < 60)
        {
            var buttons = VisibleButtons();
            if (buttons.Count > 0) TapObject(buttons[random.Next(buttons.Count)]);
            else TapAt(RandomPoint());
        }
        else if (roll < 70) DragAt(RandomPoint(), new Vector2(random.Next(-400, 400), random.Next(-300, 300)), random.Next(2, 20));
        else if (roll < 75) Wheel(RandomPoint(), random.Next(-3, 4));
        else if (roll < 82) Back();
        else Wait(random.Next(1, 90));
    }

    private Vector2 RandomPoint() => new(random.Next(Math.Max(1, Screen.Width)), random.Next(Math.Max(1, Screen.Height)));

    private void TapAt(Vector2 at)
    {
        Input.InjectPointerMove(at);
        play.Step(random.Next(0, 3) + 1);
        if (random.Next(2) == 0)
        {
            Note($"tap-in-frame {at.X:0},{at.Y:0}");
            Input.InjectClickWithinFrame(at);
            play.Step();
        }
        else
        {
            int hold = random.Next(1, 12);
            Note($"tap {at.X:0},{at.Y:0} held {hold}");
            Input.InjectPointerDown(at);
            play.Step(hold);
            Input.InjectPointerUp(at);
            play.Step();
        }
        play.Step(random.Next(0, 20));
    }

    private void TapObject(SceneObject target)
    {
        tried.Add(ScenePath.FullName(target));
        if (Centre(target) is not { } at) return;
        Note("button " + ScenePath.FullName(target));
        TapAt(at);
    }

    private void DragAt(Vector2 from, Vector2 by, int frames)
    {
        Note($"drag {from.X:0},{from.Y:0} by {by.X:0},{by.Y:0}");
        Input.InjectPointerMove(from);
        play.Step();
        Input.InjectPointerDown(from);
        play.Step();
        for (int i = 1; i <= frames; i++)
        {
            Input.InjectPointerMove(from + by * (i / (float)frames));
            play.Step();
        }
        Input.InjectPointerUp(from + by);
        play.Step(random.Next(1, 10));
    }

    private void Wheel(Vector2 at, int notches)
    {
        Note($"wheel {notches} at {at.X:0},{at.Y:0}");
        Input.InjectPointerMove(at);
        play.Step();
        Input.InjectScroll(new Vector2(0f, notches));
        play.Step(random.Next(1, 10));
    }

    private void Back()
    {
        backTried = true;
        if (random.Next(2) == 0)
        {
            Note("back-in-frame");
            Input.InjectKeyPressWithinFrame(Key.Escape);
        }
        else
        {
            Note("back");
            Input.InjectKeyPress(Key.Escape);
        }
        play.Step(random.Next(1, 30));
    }

    private void Wait(int frames)
    {
        Note($"wait {frames}");
        play.Step(frames);
    }

    private void Note(string action)
    {
        Trail.Enqueue(action);
        while (Trail.Count > 24) Trail.Dequeue();
    }

    private SceneObject? Untried()
    {
        foreach (var b in VisibleButtons())
            if (!tried.Contains(ScenePath.FullName(b))) return b;
        return null;
    }

    /// <summary>Objects that take clicks and are the top-most thing at their centre.</summary>
    public static List<SceneObject> VisibleButtons()
    {
        var found = new List<SceneObject>();
        UiScene.Rebuild();
        foreach (var handler in SceneObject.FindObjectsOfType<IPointerClickHandler>())
        {
            if (handler is not Component { IsActiveAndEnabled: true } c) continue;
            var o = c.SceneObject;
            if (found.Contains(o) || Centre(o) is not { } at) continue;
            if (ReferenceEquals(EventSystem.GetHandler<IPointerClickHandler>(UiScene.RaycastTop(at).SceneObject), o)) found.Add(o);
        }
        found.Sort((a, b) => string.CompareOrdinal(ScenePath.FullName(a), ScenePath.FullName(b)));
        return found;
    }

    /// <summary>The centre of the object's rectangle on screen, or null when it is outside the window.</summary>
    public static Vector2? Centre(SceneObject o)
    {
        var rt = o.GetComponent<RectTransform>();
        var canvas = o.GetComponentInParent<Canvas>();
        if (rt == null || canvas == null) return null;
        var at = UiScene.ScreenBounds(rt, canvas).Center;
        if (!(at.X >= 0f && at.Y >= 0f && at.X < Screen.Width && at.Y < Screen.Height)) return null;
        return at;
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level >= LogLevel.Error && errors.Count < 10) errors.Add(level + ": " + message);
    }

    private string? Check()
    {
        if (errors.Count > 0) return "logged " + string.Join(" / ", errors);
        var app = App;
        if (app?.IsGameLaunched != true || app.Router == null)
        {
            // a game that does not come up again is a fault too, not a quiet pass
            if (lockedSince < 0) lockedSince = Now;
            else if (Now - lockedSince > LockLimitSeconds) return $"the game has not launched for {Now - lockedSince:0} s";
            return null;
        }

        bool locked = EventSystem.InputLocked || Kit.PointerEvents.GlobalDisableOn || app.Router.IsLoading;
        if (!locked) lockedSince = -1;
        else if (lockedSince < 0) lockedSince = Now;
        else if (Now - lockedSince > LockLimitSeconds)
            return $"input locked for {Now - lockedSince:0} s (loading: {app.Router.IsLoading}), top screen {Top(app)}";

        string now = Fingerprint(app);
        if (!string.Equals(now, fingerprint, StringComparison.Ordinal))
        {
            fingerprint = now;
            changedAt = Now;
            tried.Clear();
            backTried = false;
            return null;
        }
        if (Now - changedAt > StuckSeconds && backTried && Untried() == null)
            return $"nothing changed for {Now - changedAt:0} s though the back key and every visible button were tried: {now}";
        return null;
    }

    private static string Top(CustomAppController app)
    {
        var history = app.Router!.HistoryRouts;
        return history.Count > 0 ? history[^1].data.Title ?? "untitled" : "none";
    }

    /// <summary>What a player sees move: the screens, the game's state, the battle, the wallet and the level.</summary>
    private string Fingerprint(CustomAppController app)
    {
        var s = new StringBuilder();
        var router = app.Router!;
        var world = app.GameController?.Manager?.World;
        // in a running battle only the battle counts: a pause screen opened and closed again is no way on
        bool fighting = world?.BattleState is { } running && running.started.Value;
        if (!fighting)
            foreach (var r in router.HistoryRouts) s.Append(r.data.Title).Append('/');
        string top = Top(app);
        Screens.Add(top);
        if (world?.GameState is { } state)
        {
            s.Append(' ').Append(state.state.Value);
            var armies = state.armiesState;
            s.Append(" units ").Append(armies.PlayerArmy?.unitEntities.Count).Append(':').Append(armies.EnemyArmy?.unitEntities.Count);
            s.Append(" level ").Append(state.mapState.GlobalLevel);
        }
        if (world?.ShopManager is { } shop)
            foreach (Config.Currency.CurrencyType c in new[] { Config.Currency.CurrencyType.Gold, Config.Currency.CurrencyType.Crystal })
                s.Append(' ').Append(c).Append(shop.GetCurrencyValue(c).Value.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
        if (world?.BattleState is { } battle && battle.started.Value)
            s.Append(" enemy health ").Append(((int)battle.CurrentEnemyHealth).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return s.ToString();
    }
}
