using Engine.Ecs;

namespace Tarnwick.Game.Worldview.Views;

/// <summary>
/// The waits of the battle views, checked once per view update without allocating: waits in
/// battle time (frozen while the battle is paused: delayed calls, effect lifetimes), waits in
/// engine time (fades and delays that go on during a pause) and watches of an entity that end
/// when it is gone. A wait started while the clock runs is first checked on the next update.
/// </summary>
public sealed class ViewClock
{
    private struct Wait
    {
        public long Id;
        public float Left;
        public bool Battle;
        public bool Watch;
        public EcsPackedEntityWithWorld Watched;
        public IViewClockListener Listener;
        public int Token;
    }

    private Wait[] waits = new Wait[256];
    private int count;
    private long nextId;
    private bool running;
    private int addedWhileRunning;

    public int Count => count;

    /// <summary>A wait of <paramref name="seconds"/> of battle time (or engine time); its id cancels it.</summary>
    public long Start(float seconds, IViewClockListener listener, int token, bool battleTime = true) =>
        Add(new Wait { Left = seconds, Battle = battleTime, Listener = listener, Token = token });

    /// <summary>Calls the listener on the first update that finds <paramref name="entity"/> gone.</summary>
    public long Watch(EcsPackedEntityWithWorld entity, IViewClockListener listener, int token) =>
        Add(new Wait { Watch = true, Watched = entity, Listener = listener, Token = token });

    public bool IsPending(long id)
    {
        for (int i = 0; i < count; i++)
            if (waits[i].Id == id) return true;
        return false;
    }

    /// <summary>Cancels a wait; an id that ended or was cancelled is ignored.</summary>
    public void Cancel(long id)
    {
        if (id == 0) return;
        for (int i = 0; i < count; i++)
        {
            if (waits[i].Id != id) continue;
            RemoveAt(i);
            return;
        }
    }

    /// <summary>Cancels every wait of a listener (a view going back to its pool).</summary>
    public void CancelAll(IViewClockListener listener)
    {
        for (int i = count - 1; i >= 0; i--)
            if (ReferenceEquals(waits[i].Listener, listener)) RemoveAt(i);
    }

    public void Clear()
    {
        Array.Clear(waits, 0, count);
        count = 0;
    }

    /// <summary>Moves every wait on and calls those that ended, in the order they were started.</summary>
    public void Advance(float battleDelta, float engineDelta)
    {
        running = true;
        addedWhileRunning = 0;
        try
        {
            int i = 0;
            while (i < count - addedWhileRunning)
            {
                ref var w = ref waits[i];
                bool done;
                if (w.Watch) done = !w.Watched.IsAlive;
                else
                {
                    w.Left -= w.Battle ? battleDelta : engineDelta;
                    done = w.Left <= 0f;
                }
                if (!done)
                {
                    i++;
                    continue;
                }
                var listener = w.Listener;
                long id = w.Id;
                int token = w.Token;
                RemoveAt(i);
                listener.OnViewTimer(id, token);
            }
        }
        finally
        {
            running = false;
            addedWhileRunning = 0;
        }
    }

    private long Add(Wait wait)
    {
        wait.Id = ++nextId;
        if (count == waits.Length) Array.Resize(ref waits, waits.Length * 2);
        waits[count++] = wait;
        if (running) addedWhileRunning++;
        return wait.Id;
    }

    // keeps the start order, so waits that end in one update run in the order they began
    private void RemoveAt(int i)
    {
        if (running && i >= count - addedWhileRunning) addedWhileRunning--;
        count--;
        if (i < count) Array.Copy(waits, i + 1, waits, i, count - i);
        waits[count] = default;
    }
}
