namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>
/// One id space for the pages of every kind, so a stack never holds two pages of one kind:
/// framework kinds first, then player kinds, then clan kinds, then plain numbers.
/// </summary>
public static class FragmentKindUtils
{
    public static int GetCoreFragmentsCount() => (int)CoreFragmentKind.FragmentsCount;

    public static int GetPlayerFragmentsCount() => (int)PlayerFragmentKind.FragmentsCount;

    public static int GetClansFragmentsCount() => (int)ClanFragmentKind.FragmentsCount;

    public static int GetFragmentId(CoreFragmentKind kind) => (int)kind;

    public static int GetFragmentId(PlayerFragmentKind kind) => GetCoreFragmentsCount() + (int)kind;

    public static int GetFragmentId(ClanFragmentKind kind) => GetCoreFragmentsCount() + GetPlayerFragmentsCount() + (int)kind;

    public static int GetFragmentId(int number) => GetCoreFragmentsCount() + GetPlayerFragmentsCount() + GetClansFragmentsCount() + number;

    /// <summary>The id of a kind of any of the three enumerations or a plain number; any other type is a programming error.</summary>
    public static int GetFragmentId(object kind) => kind switch
    {
        CoreFragmentKind core => GetFragmentId(core),
        PlayerFragmentKind player => GetFragmentId(player),
        ClanFragmentKind clan => GetFragmentId(clan),
        int number => GetFragmentId(number),
        _ => throw new ArgumentException($"{kind?.GetType().Name ?? "null"} is not a page kind.", nameof(kind)),
    };
}
