/*
 * Sorts a list in place, growing a sorted prefix by one element per pass; the cost is quadratic
 * for reversed input.
 */
namespace Tarnwick.GameCore.Util;

/// <summary>A stable in-place insertion sort.</summary>
public static class InsertionSortList
{
    public static void InsertionSort<T>(this IList<T> list, Comparison<T> comparison)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(comparison);
        for (int i = 0; i < list.Count; i++)
        {
            T x = list[i];
            int k = i;
            // Strictly greater, so equal elements keep their order.
            while (k > 0 && comparison(list[k - 1], x) > 0)
            {
                list[k] = list[k - 1];
                k--;
            }
            list[k] = x;
        }
    }
}
