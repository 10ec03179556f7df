using System.Runtime.CompilerServices;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Skills.Effects;

/// <summary>
/// Boxes of skill values that no record holds any more, by their kind: a record given values of a kind it keeps no box of
/// takes one from here before making one, so requests of changing kinds stop allocating once each kind's boxes came back.
/// </summary>
public static class SkillEffectBoxes
{
    // one store a thread: the game fights on its main thread, while tests fight several battles at once
    [ThreadStatic] private static Dictionary<Type, Stack<ISkillEffectParams>>? free;

    private static Dictionary<Type, Stack<ISkillEffectParams>> Free => free ??= new();

    /// <summary>A box of that kind holding the value: a given-back one when there is one, else a new one.</summary>
    public static ISkillEffectParams Take<TData>(in TData value) where TData : struct, ISkillEffectParams
    {
        if (Free.TryGetValue(typeof(TData), out var boxes) && boxes.Count > 0)
        {
            var box = boxes.Pop();
            Unsafe.Unbox<TData>(box) = value;
            return box;
        }
        return value;
    }

    /// <summary>Keeps a box nobody holds any more for the next record that needs one of its kind.</summary>
    public static void Give(ISkillEffectParams box)
    {
        var kind = box.GetType();
        if (!Free.TryGetValue(kind, out var boxes)) Free[kind] = boxes = new Stack<ISkillEffectParams>();
        boxes.Push(box);
    }
}
