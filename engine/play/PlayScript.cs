using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Play;

/// <summary>
/// Plays the game as a player would: clicks named scene objects at the centre of their rectangle
/// through the injected pointer, drags, scrolls the wheel, types, presses keys, and steps frames.
/// Each action runs the frames it needs itself. The same script runs on the headless host (on its
/// virtual clock) or in the window, where it can write a screenshot after every action.
/// A click on an object that is hidden, outside the window or covered by another one fails with
/// the reason, as it would fail a player.
/// </summary>
public sealed class PlayScript
{
    private readonly Action runFrame;
    private readonly Action<string>? requestScreenshot;
    private readonly string? screenshotFolder;
    private readonly List<string> screenshots = new();
    private int actions;

    private PlayScript(Action runFrame, Action<string>? requestScreenshot, string? screenshotFolder)
    {
        this.runFrame = runFrame;
        this.requestScreenshot = requestScreenshot;
        this.screenshotFolder = screenshotFolder;
    }

    /// <summary>Frames the steps of an action take between pointer events (a press is held this long).</summary>
    public int FramesPerStep { get; set; } = 1;

    /// <summary>
    /// Clicks and key presses fall within one frame, press and release together, as a fast mouse
    /// or a touchpad's tap sends them.
    /// </summary>
    public bool WithinFrame { get; set; }

    /// <summary>
    /// Frames a click waits at most for its target to stand still, as a player waits for a page
    /// sliding in before tapping on it; past them it clicks where the target is. 0 clicks at once.
    /// </summary>
    public int StillWithin { get; set; }

    /// <summary>Screenshots written so far (window only), in order.</summary>
    public IReadOnlyList<string> Screenshots => screenshots;

    /// <summary>Frames run so far by this script.</summary>
    public int Frames { get; private set; }

    /// <summary>A script on the headless host.</summary>
    public static PlayScript Headless(HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new PlayScript(() => host.Step(), null, null);
    }

    /// <summary>
    /// A script in the window. The window's own mouse and keyboard are disconnected so only the
    /// script moves the pointer; with a folder, every action ends with a screenshot
    /// "NN-action.png" in it. Pair it with <see cref="WindowHost.FixedFrameTime"/> for frames of
    /// exact length.
    /// </summary>
    public static PlayScript Window(WindowHost host, string? screenshotFolder = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        Input.Source = null;
        if (screenshotFolder != null) Directory.CreateDirectory(screenshotFolder);
        return new PlayScript(() =>
        {
            if (!host.RunFrame()) throw new InvalidOperationException("The window closed during the script.");
        }, host.RequestScreenshot, screenshotFolder);
    }

    /// <summary>Runs frames.</summary>
    public PlayScript Step(int frames = 1)
    {
        Begin();
        Run(frames);
        Shot("step");
        return this;
    }

    /// <summary>Runs frames until the condition holds; fails naming what it waited for.</summary>
    public PlayScript StepUntil(Func<bool> condition, int maxFrames, string what)
    {
        Begin();
        for (int i = 0; !condition(); i++)
        {
            if (i >= maxFrames) throw new TimeoutException($"Waited {maxFrames} frames for {what}.");
            Run(1);
        }
        Shot("wait");
        return this;
    }

    /// <summary>Runs frames until the path names one active object.</summary>
    public PlayScript WaitFor(string path, int maxFrames = 600)
    {
        string? problem = null;
        return StepUntil(() => ScenePath.TryFind(path, out problem) != null, maxFrames, $"'{path}' ({problem})");
    }

    /// <summary>
    /// Runs frames until a click on the path would reach it (found, active and not covered, as a
    /// player waits for a loader to go); past the frames it fails with the last reason.
    /// </summary>
    public PlayScript WaitForClickable(string path, int maxFrames = 600)
    {
        Begin();
        for (int i = 0; ClickProblem(path) is { } problem; i++)
        {
            if (i >= maxFrames) throw new InvalidOperationException($"{problem} (after {maxFrames} frames)");
            Run(1);
        }
        Shot("wait");
        return this;
    }

    /// <summary>Whether a click on the path would reach it now (found, active and not covered).</summary>
    public static bool IsClickable(string path) => ClickProblem(path) == null;

    private static string? ClickProblem(string path)
    {
        if (ScenePath.TryFind(path, out string? problem) == null) return $"'{path}' ({problem})";
        try
        {
            PointOf(path);
            return null;
        }
        catch (InvalidOperationException e)
        {
            return e.Message;
        }
    }

    /// <summary>The one active object the path names (see <see cref="ScenePath"/>).</summary>
    public SceneObject Find(string path) => ScenePath.Find(path);

    /// <summary>Moves the pointer over the object, presses and releases it.</summary>
    public PlayScript Click(string path)
    {
        WaitStill(path);
        Vector2 at = PointOf(path);
        Begin();
        PressAndRelease(at);
        Shot("click-" + path);
        return this;
    }

    /// <summary>
    /// Taps the object twice, as a quick double tap: both taps between two frames (as a device sends
    /// a fast one), or in two frames back to back.
    /// </summary>
    public PlayScript DoubleTap(string path, bool withinOneFrame)
    {
        Vector2 at = PointOf(path);
        Begin();
        if (withinOneFrame) Input.InjectClicksWithinFrame(at, 2);
        else
        {
            Input.InjectClickWithinFrame(at);
            Run(1);
            Input.InjectClickWithinFrame(at);
        }
        Run(1);
        Shot("double-tap-" + path);
        return this;
    }

    /// <summary>Presses at a screen point and releases (for the world under the UI, or a point a test computed).</summary>
    public PlayScript ClickAt(Vector2 screenPoint)
    {
        Begin();
        PressAndRelease(screenPoint);
        Shot("click-at");
        return this;
    }

    /// <summary>Presses on the object and drags by a screen offset (pixels, y down) over the given frames, then releases.</summary>
    public PlayScript Drag(string path, Vector2 by, int frames = 10) => DragFrom(PointOf(path), by, frames, "drag-" + path);

    /// <summary>The same from a screen point.</summary>
    public PlayScript DragAt(Vector2 from, Vector2 by, int frames = 10) => DragFrom(from, by, frames, "drag");

    /// <summary>
    /// Holds the right button (the desktop's two-finger pan) and moves by a screen offset over
    /// the given frames.
    /// </summary>
    public PlayScript Pan(string path, Vector2 by, int frames = 10)
    {
        Vector2 from = PointOf(path);
        Begin();
        Input.InjectPointerMove(from);
        Run(1);
        Input.InjectMouseButton(1, true);
        Run(1);
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++)
        {
            Input.InjectPointerMove(from + by * (i / (float)frames));
            Run(1);
        }
        Input.InjectMouseButton(1, false);
        Run(1);
        Shot("pan-" + path);
        return this;
    }

    /// <summary>Turns the wheel over the object: positive notches scroll up (and zoom in where the wheel stands for a pinch).</summary>
    public PlayScript Scroll(string path, float notches)
    {
        Vector2 at = PointOf(path);
        Begin();
        Input.InjectPointerMove(at);
        Run(1);
        Input.InjectScroll(new Vector2(0f, notches));
        Run(1);
        Shot("scroll-" + path);
        return this;
    }

    /// <summary>Types text into whatever has the keyboard (a focused input field).</summary>
    public PlayScript Type(string text)
    {
        Begin();
        Input.InjectText(text);
        Run(1);
        Shot("type");
        return this;
    }

    /// <summary>Presses and releases a key.</summary>
    public PlayScript Press(Key key)
    {
        Begin();
        if (WithinFrame)
        {
            Input.InjectKeyPressWithinFrame(key);
            Run(1);
        }
        else
        {
            Input.InjectKeyPress(key);
            Run(FramesPerStep + 1);
        }
        Shot("press-" + key);
        return this;
    }

    /// <summary>The back key.</summary>
    public PlayScript Escape() => Press(Key.Escape);

    /// <summary>Writes a screenshot of the next frame under a name (window only; nothing headless).</summary>
    public PlayScript Screenshot(string name)
    {
        Begin();
        if (requestScreenshot == null || screenshotFolder == null) return this;
        Shot(name, force: true);
        Run(1);
        return this;
    }

    /// <summary>
    /// The screen point a click on the object lands on: the centre of its rectangle (a UI
    /// element) or of its bounds (a world renderer). Fails when the object is outside the window
    /// or another object takes the pointer there.
    /// </summary>
    public static Vector2 PointOf(string path)
    {
        var target = ScenePath.Find(path);
        if (!target.ActiveInHierarchy) throw new InvalidOperationException($"'{path}' is not active.");
        Vector2 at;
        bool isUi;
        var rt = target.GetComponent<RectTransform>();
        if (rt != null && target.GetComponentInParent<Canvas>() is { } canvas)
        {
            UiScene.Rebuild();
            at = UiScene.ScreenBounds(rt, canvas).Center;
            isUi = true;
        }
        else if (target.GetComponent<Renderer>() is { } renderer)
        {
            var camera = Camera.Main ?? throw new InvalidOperationException($"'{path}' is in the world and no camera shows it.");
            var b = renderer.Bounds;
            var s = camera.WorldToScreenPoint(new Vector3(b.Center, target.Transform.Position.Z));
            at = new Vector2(s.X, s.Y);
            isUi = false;
        }
        else throw new InvalidOperationException($"'{path}' is neither a UI element under a canvas nor a world renderer; there is nothing to click.");

        if (!(at.X >= 0f && at.Y >= 0f && at.X < Platform.Screen.Width && at.Y < Platform.Screen.Height))
            throw new InvalidOperationException($"'{path}' is outside the window: its centre is at ({at.X:0}, {at.Y:0}) on a {Platform.Screen.Width}x{Platform.Screen.Height} screen.");
        var hit = UiScene.RaycastTop(at);
        if (hit.SceneObject != null && !IsWithin(hit.SceneObject, target))
            throw new InvalidOperationException($"'{path}' is covered at ({at.X:0}, {at.Y:0}) by '{ScenePath.FullName(hit.SceneObject)}'.");
        if (hit.SceneObject == null && isUi)
            throw new InvalidOperationException($"'{path}' takes no pointer at ({at.X:0}, {at.Y:0}): nothing there is a ray-cast target.");
        return at;
    }

    /// <summary>
    /// A click as a player makes it: over the point, after the last click's gesture is over (a
    /// player clicking on purpose does not double-click), then pressed and released.
    /// </summary>
    private void PressAndRelease(Vector2 at)
    {
        Input.InjectPointerMove(at);
        Run(1);
        for (int i = 0; i < 60 && EventSystem.IsGestureTail(at); i++) Run(1);
        if (WithinFrame)
        {
            Input.InjectClickWithinFrame(at);
            Run(1);
            return;
        }
        Input.InjectPointerDown(at);
        Run(FramesPerStep);
        Input.InjectPointerUp(at);
        Run(1);
    }

    private PlayScript DragFrom(Vector2 from, Vector2 by, int frames, string label)
    {
        Begin();
        Input.InjectPointerMove(from);
        Run(1);
        Input.InjectPointerDown(from);
        Run(FramesPerStep);
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++)
        {
            Input.InjectPointerMove(from + by * (i / (float)frames));
            Run(1);
        }
        Input.InjectPointerUp(from + by);
        Run(1);
        Shot(label);
        return this;
    }

    /// <summary>Runs frames until the target's rectangle on the screen is the same two frames running, at most <see cref="StillWithin"/>.</summary>
    private void WaitStill(string path)
    {
        if (StillWithin <= 0) return;
        Rect? last = ScreenRectOf(path);
        for (int i = 0; i < StillWithin && last != null; i++)
        {
            Run(1);
            Rect? now = ScreenRectOf(path);
            if (now is { } n && last is { } l && Math.Abs(n.X - l.X) + Math.Abs(n.Y - l.Y) + Math.Abs(n.Width - l.Width) + Math.Abs(n.Height - l.Height) < 0.5f) return;
            last = now;
        }
    }

    /// <summary>Where a UI target stands on the screen now; none for a world object or one not found.</summary>
    private static Rect? ScreenRectOf(string path)
    {
        if (ScenePath.TryFind(path, out _) is not { } target || target.GetComponent<RectTransform>() is not { } rt || target.GetComponentInParent<Canvas>() is not { } canvas) return null;
        UiScene.Rebuild();
        return UiScene.ScreenBounds(rt, canvas);
    }

    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
            if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }

    private void Begin() => actions++;

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            runFrame();
            Frames++;
        }
    }

    // The screenshot is of one more frame, so it shows what the action's last frame changed.
    private void Shot(string label, bool force = false)
    {
        if (requestScreenshot == null || screenshotFolder == null) return;
        string path = Path.Combine(screenshotFolder, $"{actions:D2}-{FileName(label)}.png");
        requestScreenshot(path);
        screenshots.Add(path);
        if (!force) Run(1);
    }

    private static string FileName(string label)
    {
        var sb = new StringBuilder(label.Length);
        foreach (char c in label)
            sb.Append(char.IsLetterOrDigit(c) || c == '-' ? c : c is '/' or ' ' ? '-' : '_');
        return sb.Length > 60 ? sb.ToString(0, 60) : sb.ToString();
    }
}
