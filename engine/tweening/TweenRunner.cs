/*
 * Steps tweens from one static list, Active, once per frame. While Update loops, Add sends new
 * tweens to Pending, and Compact later merges them and drops those that ended. Tweens owned by a
 * sequence are passed over in each loop, because the sequence positions them itself. The lists and
 * the updating flag are shared without locking, so calls must come from one thread.
 */
namespace Engine.Tweening;

/// <summary>
/// Advances every running tween once per frame. The frame loop calls <see cref="Update"/>; tweens
/// made while it runs join on the next frame.
/// </summary>
public static class TweenRunner
{
    private static readonly List<Tween> Active = new(128);
    private static readonly List<Tween> Pending = new(32);
    private static bool updating;

    public static int Count
    {
        get
        {
            int n = 0;
            foreach (var t in Active) if (t.IsActive && t.ParentSequence == null) n++;
            foreach (var t in Pending) if (t.IsActive && t.ParentSequence == null) n++;
            return n;
        }
    }

    /// <summary>
    /// Outside Update a tween goes straight into Active and is stepped by the next Update; inside
    /// it, Pending keeps Active from growing under the loop.
    /// </summary>
    internal static T Add<T>(T tween) where T : Tween
    {
        tween.InRunner = true;
        (updating ? Pending : Active).Add(tween);
        return tween;
    }

    /// <summary>Advances all tweens by one frame of scaled and unscaled time.</summary>
    public static void Update(float scaledDelta, float unscaledDelta)
    {
        updating = true;
        try
        {
            int count = Active.Count;
            for (int i = 0; i < count; i++)
            {
                var t = Active[i];
                // Checked at each step because an earlier tween's callback may have killed this
                // one or put it in a sequence.
                if (t.ParentSequence != null || !t.IsActive) continue;
                t.Advance(scaledDelta, unscaledDelta);
            }
        }
        finally
        {
            // Cleared in the finally block, so a throwing callback cannot leave later additions
            // going to Pending; Compact still runs too.
            updating = false;
            Compact();
        }
    }

    /// <summary>Forgets every tween without running callbacks (between tests and host restarts).</summary>
    public static void Reset()
    {
        Active.Clear();
        Pending.Clear();
        updating = false;
    }

    internal static int KillTarget(object target, bool complete)
    {
        int n = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? Active : Pending;
            int count = list.Count;
            // The count is fixed per pass, so tweens appended meanwhile are not visited; the
            // second test keeps the index valid if a callback's own kill call compacts the list.
            for (int i = 0; i < count && i < list.Count; i++)
            {
                var t = list[i];
                if (t.ParentSequence != null || !t.IsActive || !Equals(t.Target, target)) continue;
                t.Kill(complete);
                n++;
            }
        }
        // During Update the removal waits for its final Compact, since shifting entries now would
        // upset the running loop.
        if (!updating) Compact();
        return n;
    }

    internal static int KillAll(bool complete)
    {
        int n = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? Active : Pending;
            int count = list.Count;
            for (int i = 0; i < count && i < list.Count; i++)
            {
                var t = list[i];
                if (t.ParentSequence != null || !t.IsActive) continue;
                t.Kill(complete);
                n++;
            }
        }
        if (!updating) Compact();
        return n;
    }

    internal static bool HasTarget(object target)
    {
        foreach (var t in Active) if (t.ParentSequence == null && t.IsActive && Equals(t.Target, target)) return true;
        foreach (var t in Pending) if (t.ParentSequence == null && t.IsActive && Equals(t.Target, target)) return true;
        return false;
    }

    private static void Compact()
    {
        // Slides survivors down over removed entries, keeping their order: with A, ended B, C, the
        // write index ends at 2 and one tail slot is cut.
        int w = 0;
        for (int r = 0; r < Active.Count; r++)
        {
            var t = Active[r];
            if (t.ParentSequence != null || !t.IsActive)
            {
                t.InRunner = false;
                continue;
            }
            Active[w++] = t;
        }
        Active.RemoveRange(w, Active.Count - w);
        if (Pending.Count > 0)
        {
            Active.AddRange(Pending);
            Pending.Clear();
        }
    }
}
