using System.Diagnostics;
using System.Reflection;
using Engine.Core;
using Engine.Ecs;
using Tarnwick.Game.App;
using Tarnwick.Game.Worldview.Views;

namespace Bench;

/// <summary>
/// The battle's update system by system ("--systems"): each system of the battle's and the views' lists runs inside a
/// timing shell that adds its timestamps to the sums of the turn being measured (one preallocated row a kind of turn,
/// nothing allocated in a frame), and the view update's other listeners (the units' own, the camera's) are the time
/// between the last view system's end and the late battle list's start. Printed once at the end, per frame, beside
/// the update's whole, so the drawn turns' rise can be set against the same systems' undrawn and headless turns.
/// </summary>
internal static class SystemCosts
{
    public const string Switch = "--systems";
    private const int MaxSlots = 256;

    // frames a kind of turn keeps: its turns' frames past this are left out
    private const int MaxFrames = 6000;

    private static readonly List<string> Names = [];
    private static readonly Dictionary<string, int[]> Rows = [];
    private static readonly Dictionary<string, long> Frames = [];
    private static readonly List<string> Order = [];
    private static int[]? current;
    private static int frame = -1;
    private static string? label;
    private static int listenersSlot = -1;
    private static long viewListEnd;
    private static bool installed;
    private static GameController? wrapped;

    /// <summary>Set from the probe's arguments: the lists are wrapped where the battle is reached.</summary>
    public static bool Wanted { get; set; }

    /// <summary>Wraps every run system of the battle's lists once the battle is reached.</summary>
    public static void Install(GameController controller)
    {
        if (!Wanted) return;
        // each boot (the headless part, then the window) has lists of its own
        if (ReferenceEquals(wrapped, controller)) return;
        if (!installed) FrameLoop.BeforeUpdate += NextFrame;
        (wrapped, installed) = (controller, true);
        var views = SceneObject.FindObjectOfType<BattleViewController>() ?? throw new InvalidOperationException("no battle view controller");
        var battle = controller.BattleManager ?? throw new InvalidOperationException("no battle manager");
        Wrap(Systems(battle, "battleSystems"), "battle: ", last: null);
        Wrap(views.ViewSystems!, "view: ", last: MarkViewListEnd);
        listenersSlot = Slot("view: the view update's other listeners (units' own, camera)");
        Wrap(Systems(battle, "lateBattleSystems"), "late battle: ", last: null, first: ListenersEnd);
        Wrap(views.LateViewSystems!, "late view: ", last: null);
    }

    private static EcsSystems Systems(object owner, string field) =>
        (EcsSystems)(owner.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(owner)
            ?? throw new InvalidOperationException("no " + field));

    private static void Wrap(EcsSystems systems, string prefix, Action? last, Action? first = null)
    {
        var field = typeof(EcsSystems).GetField("runSystems", BindingFlags.Instance | BindingFlags.NonPublic)!;
        var run = (IEcsRunSystem[])field.GetValue(systems)!;
        var wrapped = new IEcsRunSystem[run.Length];
        for (int i = 0; i < run.Length; i++)
            wrapped[i] = new Timed(run[i], Slot(prefix + run[i].GetType().Name), i == 0 ? first : null, i == run.Length - 1 ? last : null);
        field.SetValue(systems, wrapped);
    }

    private static int Slot(string name)
    {
        int known = Names.IndexOf(name);
        if (known >= 0) return known;
        if (Names.Count == MaxSlots) throw new InvalidOperationException("too many systems to time");
        Names.Add(name);
        return Names.Count - 1;
    }

    // each frame's sums in a column of their own, so a preempted frame moves a median no more than any other frame
    private static void NextFrame()
    {
        if (current == null || label == null) return;
        if (frame >= 0 && Frames[label] < MaxFrames) Frames[label]++;
        frame = (int)Frames[label];
    }

    private static void MarkViewListEnd() => viewListEnd = Stopwatch.GetTimestamp();

    private static void ListenersEnd()
    {
        if (current != null && viewListEnd != 0 && frame < MaxFrames) current[listenersSlot * MaxFrames + frame] += (int)(Stopwatch.GetTimestamp() - viewListEnd);
        viewListEnd = 0;
    }

    /// <summary>Sums the frames that follow under <paramref name="name"/> (null: stop summing).</summary>
    public static void Begin(string? name)
    {
        label = name;
        if (!installed || name == null)
        {
            current = null;
            return;
        }
        if (!Rows.TryGetValue(name, out current))
        {
            Rows[name] = current = new int[MaxSlots * MaxFrames];
            Frames[name] = 0;
            Order.Add(name);
        }
    }

    public static void Counted(int frames)
    {
        // the turn's last frame
        if (current != null && label != null && frame >= 0 && Frames[label] < MaxFrames) Frames[label]++;
        (current, frame) = (null, -1);
    }

    /// <summary>The sums per frame, in microseconds, a column a kind of turn.</summary>
    public static void Print()
    {
        if (!installed || Order.Count == 0) return;
        Console.WriteLine("the battle's update system by system, microseconds a frame (medians of each frame's timestamp sums over the measured turns):");
        for (int k = 0; k < Order.Count; k++) Console.WriteLine($"  [{k}] {Order[k]}: {Frames[Order[k]]} frames");
        var sorted = new int[MaxFrames];
        double Per(int k, int slot)
        {
            int n = (int)Frames[Order[k]];
            if (n == 0) return 0;
            Array.Copy(Rows[Order[k]], slot * MaxFrames, sorted, 0, n);
            Array.Sort(sorted, 0, n);
            return sorted[n / 2] * 1e6 / Stopwatch.Frequency;
        }
        var total = new double[Order.Count];
        for (int slot = 0; slot < Names.Count; slot++)
        {
            var line = new System.Text.StringBuilder($"  {Names[slot],-72}");
            for (int k = 0; k < Order.Count; k++)
            {
                double v = Per(k, slot);
                total[k] += v;
                line.Append($" {v,8:F2}");
            }
            Console.WriteLine(line.ToString());
        }
        Console.WriteLine($"  {"the medians together",-72}" + string.Concat(total.Select(t => $" {t,8:F2}")));
    }

    private sealed class Timed(IEcsRunSystem inner, int slot, Action? first, Action? last) : IEcsRunSystem
    {
        public void Run(EcsSystems systems)
        {
            first?.Invoke();
            int[]? row = current;
            int at = frame;
            long t0 = Stopwatch.GetTimestamp();
            inner.Run(systems);
            if (row != null && at >= 0 && at < MaxFrames) row[slot * MaxFrames + at] += (int)(Stopwatch.GetTimestamp() - t0);
            last?.Invoke();
        }
    }
}
