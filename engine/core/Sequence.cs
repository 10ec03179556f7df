using System.Collections;

namespace Engine.Core;

/// <summary>
/// A step sequence run on a component: an enumerator whose yields say what to wait for
/// (null: one frame; an <see cref="IWait"/>; <see cref="WaitEndOfFrame"/>; a nested enumerator
/// or sequence, run to its end; a task, until it completes). It ends with its last step, when stopped, or with its component.
/// </summary>
public sealed class Sequence : IWait
{
    private static readonly List<Sequence> Running = new();
    private static readonly List<Sequence> AtEndOfFrame = new();
    private static readonly List<Sequence> EndOfFrameNow = new();
    private readonly List<IEnumerator> stack = new(2);
    private object? waitingOn;
    private int yieldFrame;

    private Sequence(Component owner) => Owner = owner;

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    /// <summary>Lets a sequence wait on another one.</summary>
    bool IWait.KeepWaiting => !IsDone;

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
        waitingOn = null;
    }

    internal static Sequence Start(Component owner, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var sequence = new Sequence(owner);
        if (owner.IsDestroyed || owner.sceneObjectOrNull is not { ActiveInHierarchy: true, IsDestroyed: false })
        {
            Log.Error($"Cannot start a sequence on '{owner.Name}': the object is inactive or destroyed.");
            sequence.IsDone = true;
            return sequence;
        }
        (owner.sequences ??= new List<Sequence>()).Add(sequence);
        Running.Add(sequence);
        sequence.stack.Add(steps);
        sequence.Advance();
        return sequence;
    }

    /// <summary>Moves each running sequence whose wait is over; sequences started during this pass wait for the next frame.</summary>
    internal static void StepAll()
    {
        int count = Running.Count;
        int frame = Time.FrameCount;
        for (int i = 0; i < count; i++)
        {
            Sequence s = Running[i];
            if (s.IsDone) continue;
            if (s.Owner.IsDestroyed)
            {
                s.Stop();
                continue;
            }
            if (s.waitingOn is WaitEndOfFrame || frame <= s.yieldFrame || s.StillWaiting()) continue;
            s.Advance();
        }

        int write = 0;
        for (int i = 0; i < Running.Count; i++)
        {
            Sequence s = Running[i];
            if (s.IsDone)
            {
                s.Owner.sequences?.Remove(s);
                continue;
            }
            Running[write++] = s;
        }
        Running.RemoveRange(write, Running.Count - write);
    }

    /// <summary>Resumes the sequences that waited for the end of this frame; ones that wait again resume at the next.</summary>
    internal static void StepEndOfFrame()
    {
        if (AtEndOfFrame.Count == 0) return;
        EndOfFrameNow.AddRange(AtEndOfFrame);
        AtEndOfFrame.Clear();
        for (int i = 0; i < EndOfFrameNow.Count; i++)
        {
            Sequence s = EndOfFrameNow[i];
            if (s.IsDone || s.waitingOn is not WaitEndOfFrame) continue;
            if (s.Owner.IsDestroyed)
            {
                s.Stop();
                continue;
            }
            s.Advance();
        }
        EndOfFrameNow.Clear();
    }

    internal static int RunningCount => Running.Count;

    internal static void Reset()
    {
        for (int i = 0; i < Running.Count; i++) Running[i].Stop();
        Running.Clear();
        AtEndOfFrame.Clear();
        EndOfFrameNow.Clear();
    }

    private bool StillWaiting()
    {
        object? wait = waitingOn;
        try
        {
            return wait switch
            {
                null => false,
                IWait w => w.KeepWaiting,
                Task t => !t.IsCompleted,
                _ => false,
            };
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Stop();
            return true;
        }
    }

    private void Advance()
    {
        waitingOn = null;
        while (!IsDone && stack.Count > 0)
        {
            IEnumerator top = stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                Stop();
                return;
            }
            if (IsDone) return; // stopped by its own step
            if (!more)
            {
                stack.RemoveAt(stack.Count - 1);
                continue; // the enclosing step goes on at once
            }

            object? yielded = top.Current;
            switch (yielded)
            {
                case IEnumerator nested:
                    stack.Add(nested);
                    continue;
                case Sequence other when other.IsDone:
                    continue;
                case IResettableWait resettable:
                    resettable.Begin();
                    break;
            }
            waitingOn = yielded;
            yieldFrame = Time.FrameCount;
            if (yielded is WaitEndOfFrame) AtEndOfFrame.Add(this);
            return;
        }
        IsDone = true;
    }
}
