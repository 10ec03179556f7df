/*
 * Wraps lists and dictionaries in views that reject writes yet still follow their source, and
 * clones int and float arrays into independent ones, a null array giving null.
 */
namespace Tarnwick.GameCore.Util.Collections;

/// <summary>Read-only views and array copies.</summary>
public static class CollectionExtensions
{
    public static ImmutableList<T> ToImmutable<T>(this IList<T> list) => new(list);

    public static ImmutableDictionary<TKey, TValue> ToImmutable<TKey, TValue>(this IDictionary<TKey, TValue> dictionary)
        where TKey : notnull => new(dictionary);

    public static int[]? Copy(this int[]? array) => array == null ? null : (int[])array.Clone();

    public static float[]? Copy(this float[]? array) => array == null ? null : (float[])array.Clone();
}
