/*
 * Walks the object graph breadth-first by reflection and records the count of each collection it
 * meets. Take queues the values of static fields, then follows instance fields and collection
 * elements, extending the path at each step. PrintGrowth compares two such results by path, so the
 * paths must come out alike in both. Objects already seen are skipped, which ends cycles and
 * leaves each object under the first, shortest path that reached it.
 */
using System.Collections;
using System.Reflection;

namespace Bench;

/// <summary>
/// The sizes of the collections reachable from the static fields of the game's assemblies, by the
/// path of fields that reaches each, so two censuses a session apart tell which list, table or queue
/// grew (a history, a cache or a log without bounds).
/// </summary>
internal static class CollectionCensus
{
    /// <summary>
    /// Counts steps from the static field, which is depth 0; a field and an element each add one.
    /// </summary>
    private const int MaxDepth = 8;

    public static Dictionary<string, int> Take()
    {
        var sizes = new Dictionary<string, int>(StringComparer.Ordinal);
        // Compares by reference, so two equal but separate lists are both counted. Boxed structs
        // are new objects each time, so for them the depth limit ends the walk.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<(object Value, string Path, int Depth)>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies().Where(Ours))
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                // When some types fail to load, their places in the array are null; the others are
                // still examined.
                types = e.Types.Where(t => t != null).ToArray()!;
            }
            // Static fields of an open generic type have no value to read, so those types are left
            // out.
            foreach (var type in types.Where(t => !t.ContainsGenericParameters))
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    object? value;
                    try
                    {
                        // Reading a static field can run its type's static constructor; if that
                        // throws, the field is skipped.
                        value = field.GetValue(null);
                    }
                    catch (Exception)
                    {
                        continue;
                    }
                    if (value != null) queue.Enqueue((value, type.Name + "." + field.Name, 0));
                }
        }
        while (queue.Count > 0)
        {
            var (value, path, depth) = queue.Dequeue();
            var type = value.GetType();
            if (type.IsPrimitive || value is string || type.IsPointer || !seen.Add(value)) continue;
            if (value is ICollection collection)
            {
                sizes[path] = collection.Count;
                // Very large collections and arrays of primitives are counted but not walked,
                // which bounds the work.
                if (depth < MaxDepth && value is IEnumerable items && collection.Count < 100_000 && !(type.IsArray && (type.GetElementType()!.IsPrimitive || type.GetElementType()!.IsPointer || type.GetElementType()!.IsByRefLike)))
                {
                    try
                    {
                        int i = 0;
                        // At most 64 non-null elements are followed, and they share one path
                        // ending in "[]", without an index.
                        foreach (object? item in items)
                            if (item != null && i++ < 64) queue.Enqueue((item, path + "[]", depth + 1));
                    }
                    catch (Exception)
                    {
                        // a collection that cannot be walked (one of pointers, or changed meanwhile) is counted alone
                    }
                }
                continue;
            }
            // Objects are entered only if their type belongs to the game's assemblies or to an R3
            // namespace; other library objects end the path.
            if (depth >= MaxDepth || !Ours(type.Assembly) && !type.Namespace!.StartsWith("R3", StringComparison.Ordinal)) continue;
            // Climbs the base classes one by one, because reflection on a derived type does not
            // return the private fields of its bases.
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.FieldType.IsPrimitive || field.FieldType.IsPointer) continue;
                    object? child;
                    try
                    {
                        child = field.GetValue(value);
                    }
                    catch (Exception)
                    {
                        continue;
                    }
                    if (child != null) queue.Enqueue((child, path + "." + field.Name, depth + 1));
                }
        }
        return sizes;
    }

    /// <summary>The collections that grew from <paramref name="from"/> to <paramref name="to"/>, most first.</summary>
    public static void PrintGrowth(Dictionary<string, int> from, Dictionary<string, int> to, int top = 25)
    {
        // A path missing from the earlier census counts as 0, so a new collection shows its full
        // size. Growth from 10 to 14 prints +4; unchanged and shrunken ones are dropped.
        var grown = to.Select(p => (p.Key, Grew: p.Value - from.GetValueOrDefault(p.Key), p.Value)).Where(g => g.Grew > 0).OrderByDescending(g => g.Grew).Take(top);
        foreach (var (path, grew, now) in grown) Console.WriteLine($"  +{grew,-7} now {now,-8} {path}");
    }

    /// <summary>
    /// The first two names match as prefixes, while "Engine" must match exactly. An assembly
    /// without a name does not count.
    /// </summary>
    private static bool Ours(Assembly a) => a.GetName().Name is { } n && (n.StartsWith("Tarnwick", StringComparison.Ordinal) || n.StartsWith("QJ.", StringComparison.Ordinal) || n == "Engine");
}
