namespace Engine.Ecs;

/// <summary>
/// The rows of one pool of a filter: <c>foreach (var row in filter.Each(positions)) row.First.X += 1;</c>.
/// The loop is the filter's own (held-back changes, deleted entities passed over), and an entity that
/// loses the component during the loop is passed over too, where a <see cref="EcsPool{T}.Get"/> would add
/// it back. A step reads the component without a check, unless something changed under the loop.
/// </summary>
/// <remarks>
/// Two overloads, so the choice is the compiler's and neither walk tests which one it is at each step: a
/// filter of the pool's type alone may walk the pool's marks, where the order they give is the list's.
/// </remarks>
public static class EcsFilterEach
{
    /// <summary>The rows of a pool the filter includes, by the filter's list.</summary>
    public static EcsFilter.Rows<T1> Each<T1>(this EcsFilter filter, EcsPool<T1> first) where T1 : new() =>
        filter.RowsOf(first);

    /// <summary>
    /// The rows of a filter of the pool's type alone, in the list's order: while the list runs upwards by
    /// id and most ids are members, over the pool's marks (as <see cref="EcsFilter.EachInIdOrder{T1}"/>).
    /// </summary>
    public static EcsFilter.RowsInIdOrder<T1> Each<T1>(this EcsFilter<Inc<T1>> filter, EcsPool<T1> first) where T1 : new() =>
        filter.RowsOfOneType(first);
}
