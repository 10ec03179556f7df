/*
 * Drives IEnumerator routines without an engine by keeping a stack of nested enumerators for each
 * running routine. StartRoutine runs a routine to its first wait, and Step resumes the ones still
 * in the list.
 */
using System.Collections;
using Tarnwick.GameCore.Assets.Bundler;

namespace Framework.Tests.Assets;

/// <summary>Runs step sequences the way the frame loop does, one <see cref="Step"/> per frame.</summary>
public sealed class TestRoutineHost : IRoutineHost
{
    private readonly List<Stack<IEnumerator>> running = new();

    public int Running => running.Count;

    public void StartRoutine(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        // The first part runs inside this call, and a routine that ends without waiting is not
        // added.
        if (Advance(stack)) running.Add(stack);
    }

    public void Step(int frames = 1)
    {
        for (int f = 0; f < frames; f++)
        {
            // The copy allows removal during the loop; routines started meanwhile resume on the
            // next step.
            foreach (Stack<IEnumerator> stack in running.ToArray())
            {
                if (!Advance(stack)) running.Remove(stack);
            }
        }
    }

    public bool StepUntil(Func<bool> condition, int maxFrames = 100)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Step();
        return condition();
    }

    /// <summary>Runs until the sequence waits a frame (true) or ends (false).</summary>
    private static bool Advance(Stack<IEnumerator> stack)
    {
        while (stack.Count > 0)
        {
            IEnumerator top = stack.Peek();
            if (top.MoveNext())
            {
                // A nested enumerator starts in the same frame, and its parent resumes in the
                // frame it ends. Other yielded values wait one frame.
                if (top.Current is IEnumerator nested)
                {
                    stack.Push(nested);
                    continue;
                }
                return true;
            }
            stack.Pop();
        }
        return false;
    }
}
