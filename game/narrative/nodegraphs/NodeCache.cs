/*
 * Keeps a node's stored ports consistent with the marked fields of its class. The first call that
 * needs the tables scans the node assemblies and fills two static ones: template ports by node
 * class, and types by name. Loading a node leads through Node.UpdatePorts to the full
 * reconciliation here, while AddMissingPorts only adds. Stored type names are resolved against the
 * same tables.
 */
using System.Reflection;
using Engine.Core;

namespace Tarnwick.Game.Narrative.NodeGraphs;

/// <summary>
/// The ports every node class declares (its input- and output-marked fields, inherited ones
/// included), built once by reflection, and the reconciliation of a loaded node's ports with them.
/// </summary>
public static class NodeCache
{
    /// <summary>
    /// Filled together by BuildCache, so a null check on either one is enough.
    /// </summary>
    private static NodePortCache? portCache;
    private static Dictionary<string, Type>? nodeTypes;

    public static void UpdatePorts(Node node, NodePortDictionary ports)
    {
        if (portCache == null) BuildCache();
        // The first template of a name wins, and a class absent from the cache leaves this table
        // empty, so none of its stored ports would be kept.
        var templates = new Dictionary<string, NodePort>(StringComparer.Ordinal);
        if (portCache!.TryGetValue(NameOf(node.GetType()), out var list))
            foreach (var t in list) templates.TryAdd(t.name, t);

        var remembered = new Dictionary<string, List<NodePort>>(StringComparer.Ordinal);
        var dynamicPorts = new List<NodePort>();
        // Iterates over a copy, because entries are removed from the table inside the loop.
        foreach (var (key, port) in ports.ToList())
        {
            if (templates.TryGetValue(key, out var template))
            {
                // A port that still matches its declaration keeps its connections; only its value
                // type is refreshed.
                if (!port.dynamic && port.direction == template.direction && port.connectionType == template.connectionType
                    && port.constraintType == template.constraintType)
                {
                    port.ValueType = template.ValueType;
                    continue;
                }
                // Partners are collected before the connections are cleared, and only if the
                // direction is unchanged: a port going from Multiple to Override may get them
                // back, one going from input to output does not.
                if (!port.dynamic && port.direction == template.direction) remembered[key] = port.GetConnections();
                port.ClearConnections();
                ports.Remove(key);
            }
            else if (port.dynamic)
            {
                dynamicPorts.Add(port);
            }
            else
            {
                port.ClearConnections();
                ports.Remove(key);
            }
        }

        foreach (var template in templates.Values)
        {
            if (ports.ContainsKey(template.name)) continue;
            var port = new NodePort(template, node);
            // Old partners are offered again under the new rules; those that CanConnectTo refuses
            // stay disconnected.
            if (remembered.TryGetValue(template.name, out var partners))
                foreach (var partner in partners)
                    if (partner != null && port.CanConnectTo(partner)) port.Connect(partner);
            ports[template.name] = port;
        }

        foreach (var port in dynamicPorts)
        {
            if (!templates.TryGetValue(port.DynamicName, out var template))
            {
                // a list port whose list is gone no longer belongs to the node
                Log.Warning($"Node {node.Id}: the port '{port.name}' belongs to no declared list; dropped.");
                port.ClearConnections();
                ports.Remove(port.name);
                continue;
            }
            // A list port carries one element, so a port of a List<AnswerVariantData> field gets
            // the type AnswerVariantData.
            port.ValueType = GetValueType(template.ValueType);
            port.direction = template.direction;
            port.connectionType = template.connectionType;
            port.constraintType = template.constraintType;
        }
    }

    /// <summary>Adds the declared ports the node lacks, without connections; stored ports are left for <see cref="UpdatePorts"/>.</summary>
    public static void AddMissingPorts(Node node)
    {
        if (portCache == null) BuildCache();
        foreach (var (key, port) in node.ports)
        {
            port.node = node;
            if (string.IsNullOrEmpty(port.name)) port.name = key;
        }
        // An unknown class is left as it is here, whereas UpdatePorts would strip its ports.
        if (!portCache!.TryGetValue(NameOf(node.GetType()), out var list)) return;
        foreach (var template in list)
            if (!node.ports.ContainsKey(template.name)) node.ports[template.name] = new NodePort(template, node);
    }

    /// <summary>The element type of an array or a list, else the type itself.</summary>
    public static Type? GetValueType(Type? type)
    {
        if (type == null) return null;
        if (type.IsArray) return type.GetElementType();
        // Only List<> itself is unwrapped: List<int> gives int, but IReadOnlyList<int> comes back
        // unchanged.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return type;
    }

    /// <summary>A stored value type name: only types of the node assemblies and the base library resolve, never a load.</summary>
    public static Type? ResolveType(string typeName)
    {
        if (nodeTypes == null) BuildCache();
        // Tries the exact stored name, then the part before the first comma, so a changed assembly
        // version still resolves, then the base library. Null if all three fail.
        if (nodeTypes!.TryGetValue(typeName, out var known)) return known;
        var name = typeName.Split(',')[0].Trim();
        foreach (var t in nodeTypes.Values)
            if (t.FullName == name) return t;
        return typeof(object).Assembly.GetType(name, throwOnError: false);
    }

    private static string NameOf(Type type) => type.AssemblyQualifiedName ?? type.FullName ?? type.Name;

    private static void BuildCache()
    {
        // Built in locals and published at the end, so an exception midway leaves both fields null
        // and the next call scans again.
        var cache = new NodePortCache();
        var types = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in NodeAssemblies().SelectMany(SafeTypes))
        {
            if (!typeof(Node).IsAssignableFrom(type)) continue;
            string key = NameOf(type);
            types[key] = type;
            if (!cache.TryGetValue(key, out var list)) cache[key] = list = new List<NodePort>();
            var fields = Fields(type).ToList();
            // Inputs are listed before outputs, so a field carrying both marks ends up as an input
            // port.
            foreach (var f in fields)
                if (f.GetCustomAttribute<InputAttribute>(true) is { } input) list.Add(new NodePort(f, input));
            foreach (var f in fields)
                if (f.GetCustomAttribute<OutputAttribute>(true) is { } output) list.Add(new NodePort(f, output));
            foreach (var f in fields) TypesOf(f.FieldType, types);
        }
        nodeTypes = types;
        portCache = cache;
    }

    /// <summary>The game's assembly and those built on it (a test's own node kinds).</summary>
    private static IEnumerable<Assembly> NodeAssemblies()
    {
        var home = typeof(Node).Assembly;
        string homeName = home.GetName().Name ?? string.Empty;
        yield return home;
        // Takes only assemblies already loaded when the cache is built and directly referencing
        // the home assembly by simple name.
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (a != home && !a.IsDynamic && a.GetReferencedAssemblies().Any(r => r.Name == homeName)) yield return a;
    }

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types that did load are still used when others in the assembly fail.
            return e.Types.Where(t => t != null)!;
        }
    }

    private static void TypesOf(Type type, Dictionary<string, Type> types)
    {
        var t = GetValueType(type) ?? type;
        // Primitives, strings and base library types are left out, since ResolveType finds that
        // library's types by its last step.
        if (!t.IsPrimitive && t != typeof(string) && t.Assembly != typeof(object).Assembly) types.TryAdd(NameOf(t), t);
    }

    /// <summary>Every field of the class and of its bases, base fields first.</summary>
    private static IEnumerable<FieldInfo> Fields(Type type)
    {
        var chain = new Stack<Type>();
        // The stack reverses the walk from class to base, so Node's fields come first. Each class
        // is asked only for its own fields, which also reaches private base fields that a query on
        // the derived type would omit.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Push(t);
        foreach (var t in chain)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }
}
