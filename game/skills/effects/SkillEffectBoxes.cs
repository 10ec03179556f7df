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

    // every kind of skill values, found at the first prewarm
    private static Type[]? kinds;

    private static Type[] Kinds => kinds ??= typeof(ISkillEffectParams).Assembly.GetTypes()
        .Where(t => t.IsValueType && !t.IsGenericTypeDefinition && typeof(ISkillEffectParams).IsAssignableFrom(t)).ToArray();

    /// <summary>
    /// Before a fight of <paramref name="units"/> units: room for as many boxes of each kind as there are units, and a few boxes
    /// of each kind made, so a kind's first requests and its first boxes given back make nothing mid-fight.
    /// </summary>
    public static void Prewarm(int units)
    {
        int made = Math.Max(4, units / 16);
        foreach (var kind in Kinds)
        {
            if (!Free.TryGetValue(kind, out var boxes)) Free[kind] = boxes = new Stack<ISkillEffectParams>(units);
            boxes.EnsureCapacity(units);
            while (boxes.Count < made) boxes.Push((ISkillEffectParams)RuntimeHelpers.GetUninitializedObject(kind));
        }
    }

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
