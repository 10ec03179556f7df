using System.Runtime.CompilerServices;

namespace Engine.Ecs;

/// <summary>
/// One word of a filter's pools as bits in the world's order of pools: the entity's bits of that word
/// must hold every included bit and none of the excluded ones.
/// </summary>
internal readonly struct EcsKindWord(int word, ulong included, ulong excluded)
{
    public readonly int Word = word;
    public readonly ulong Included = included;
    public readonly ulong Excluded = excluded;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Admits(ulong bits) => (bits & Included) == Included && (bits & Excluded) == 0;
}

/// <summary>
/// A filter as the world tests it when a component of one of its types comes or goes: its first
/// word inline beside it, so most tests read the filter list and the entity's own bits and nothing else.
/// </summary>
internal readonly struct EcsFilterLink(EcsFilter filter)
{
    public readonly EcsFilter Filter = filter;
    public readonly EcsKindWord First = filter.KindWords.Length > 0 ? filter.KindWords[0] : default;
    // the filter's further words, or null when the first is all there is
    public readonly EcsKindWord[]? Rest = filter.KindWords.Length > 1 ? filter.KindWords : null;

    /// <summary>Whether an entity whose bits start at <paramref name="at"/> in <paramref name="kinds"/> belongs in the filter.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Admits(ulong[] kinds, int at)
    {
        if (!First.Admits(kinds[at + First.Word])) return false;
        return Rest == null || AdmitsRest(Rest, kinds, at);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool AdmitsRest(EcsKindWord[] words, ulong[] kinds, int at)
    {
        for (int i = 1; i < words.Length; i++)
        {
            if (!words[i].Admits(kinds[at + words[i].Word])) return false;
        }
        return true;
    }
}
