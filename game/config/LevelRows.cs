namespace Tarnwick.Game.Config;

/// <summary>
/// The two ways documents pick the row for a level. Tables are written in ascending order, where
/// both agree; they differ only on unsorted tables.
/// </summary>
internal static class LevelRows
{
    /// <summary>The last row in list order whose level is not above <paramref name="level"/>, or null.</summary>
    public static T? LastInListAtOrBelow<T>(IEnumerable<T>? rows, Func<T, int> levelOf, int level) where T : class
    {
        T? found = null;
        if (rows == null) return null;
        foreach (var row in rows)
            if (row != null && levelOf(row) <= level) found = row;
        return found;
    }

    /// <summary>
    /// The row of the greatest level not above <paramref name="level"/>; among equal levels the
    /// later row in list order. Null when there is none.
    /// </summary>
    public static T? GreatestAtOrBelow<T>(IEnumerable<T>? rows, Func<T, int> levelOf, int level) where T : class
    {
        T? found = null;
        if (rows == null) return null;
        foreach (var row in rows)
        {
            if (row == null) continue;
            int l = levelOf(row);
            if (l <= level && (found == null || l >= levelOf(found))) found = row;
        }
        return found;
    }

    /// <summary>As <see cref="GreatestAtOrBelow{T}"/>, failing with the document and level named when there is no row.</summary>
    public static T Required<T>(IEnumerable<T>? rows, Func<T, int> levelOf, int level, string table) where T : class =>
        GreatestAtOrBelow(rows, levelOf, level)
        ?? throw new InvalidOperationException($"{table} has no row at or below level {level}.");
}
