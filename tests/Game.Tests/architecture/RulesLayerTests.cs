using System.Reflection;
using System.Reflection.Emit;
using Tarnwick.GameCore.Composition;

namespace Game.Tests.Architecture;

/// <summary>
/// The rules (battle, skills, state, blueprints, config, managers, narrative, shop, audio) and the
/// world layer under them never reference the screens (Tarnwick.Game.Ui), the views
/// (Tarnwick.Game.Worldview) or the framework's and the engine's UI: not in a signature, a field,
/// a base type, nor in a method body. The app folder outside its world layer wires the two
/// together and is left out.
/// </summary>
public class RulesLayerTests
{
    private static readonly string[] Rules =
    {
        "Tarnwick.Game.Battle", "Tarnwick.Game.Skills", "Tarnwick.Game.State", "Tarnwick.Game.Blueprints",
        "Tarnwick.Game.Config", "Tarnwick.Game.Managers", "Tarnwick.Game.Narrative", "Tarnwick.Game.Shop",
        "Tarnwick.Game.Audio", World,
    };

    private const string World = "Tarnwick.Game.App.World";

    private static readonly string[] Presentation = { "Tarnwick.Game.Ui", "Tarnwick.Game.Worldview", "Tarnwick.GameCore.Ui", "Engine.Ui" };

    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
                                     | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    [Fact]
    public void No_rules_type_references_a_screen_or_view_type()
    {
        var assembly = typeof(Tarnwick.Game.Battle.BattleManager).Assembly;
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes().Where(t => In(t, Rules)))
            foreach (var (what, used) in References(type))
                if (In(used, Presentation)) problems.Add($"{type.FullName} {what} {used.FullName}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The world layer (with its components and messages) names no other namespace of the game,
    /// so no chain of references among the game's namespaces leads from it back to it: the rules
    /// build on the world, never the other way.
    /// </summary>
    [Fact]
    public void The_world_layer_names_no_other_namespace_of_the_game()
    {
        var assembly = typeof(Tarnwick.Game.App.World.GameWorld).Assembly;
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes().Where(t => In(t, new[] { World })))
            foreach (var (what, used) in References(type))
                if (used.Assembly == assembly && !In(used, new[] { World }) && Outer(used).Namespace != null)
                    problems.Add($"{type.FullName} {what} {used.FullName}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The namespaces of the game's types and the namespaces each of them names, the world layer counted as one.</summary>
    private static Dictionary<string, HashSet<string>> ImportGraph(Assembly assembly) => ImportGraph(assembly, World);

    /// <summary>The namespaces of an assembly's types and the namespaces each of them names, <paramref name="grouped"/> and those under it counted as one.</summary>
    private static Dictionary<string, HashSet<string>> ImportGraph(Assembly assembly, string grouped)
    {
        string Node(Type t) => In(t, new[] { grouped }) ? grouped : Outer(t).Namespace ?? "";
        var graph = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes())
        {
            if (Outer(type).Namespace == null) continue;
            var from = Node(type);
            if (!graph.TryGetValue(from, out var to)) graph[from] = to = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (_, used) in References(type))
                if (used.Assembly == assembly && Outer(used).Namespace != null && Node(used) != from) to.Add(Node(used));
        }
        return graph;
    }

    /// <summary>Namespaces that reach <paramref name="target"/> and are reached from it: the cycles through it.</summary>
    private static SortedSet<string> CycleThrough(Dictionary<string, HashSet<string>> graph, string target)
    {
        HashSet<string> Reach(string start, Func<string, IEnumerable<string>> next)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var todo = new Stack<string>(next(start));
            while (todo.Count > 0)
                if (seen.Add(todo.Peek())) foreach (var n in next(todo.Pop())) todo.Push(n);
                else todo.Pop();
            return seen;
        }
        var forward = Reach(target, n => graph.TryGetValue(n, out var to) ? to : Enumerable.Empty<string>());
        var backward = Reach(target, n => graph.Where(kv => kv.Value.Contains(n)).Select(kv => kv.Key));
        var both = new SortedSet<string>(forward.Intersect(backward), StringComparer.Ordinal);
        return both;
    }

    [Fact]
    public void No_cycle_of_namespace_references_runs_through_the_world_layer()
    {
        var graph = ImportGraph(typeof(Tarnwick.Game.App.World.GameWorld).Assembly);
        Assert.True(graph.ContainsKey(World), "the world layer is not in the graph");
        var cycle = CycleThrough(graph, World);
        Assert.True(cycle.Count == 0, "in a cycle with the world layer: " + string.Join(", ", cycle));
    }

    /// <summary>The composition root above the rules (the app folder outside its world layer), the screens and the views.</summary>
    private static bool AboveTheRules(string ns) =>
        ns != World && !ns.StartsWith(World + ".", StringComparison.Ordinal)
        && new[] { "Tarnwick.Game.App", "Tarnwick.Game.Ui", "Tarnwick.Game.Worldview" }
            .Any(n => ns == n || ns.StartsWith(n + ".", StringComparison.Ordinal));

    /// <summary>
    /// The rules build on the world layer and are wired by the composition root: no chain of
    /// references runs from a rules namespace up to the root, a screen or a view and back.
    /// </summary>
    [Fact]
    public void No_cycle_of_namespace_references_joins_the_rules_with_the_composition_root_the_screens_or_the_views()
    {
        var graph = ImportGraph(typeof(Tarnwick.Game.App.World.GameWorld).Assembly);
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var rules in graph.Keys.Where(n => Rules.Any(r => n == r || n.StartsWith(r + ".", StringComparison.Ordinal))))
            foreach (var above in CycleThrough(graph, rules).Where(AboveTheRules))
                problems.Add($"{rules} and {above}");
        Assert.True(problems.Count == 0, "in one cycle: " + string.Join("\n", problems));
    }

    private const string Kernel = "Tarnwick.GameCore.Kernel";

    private const string Composition = "Tarnwick.GameCore.Composition";

    /// <summary>The framework's namespaces, its kernel (with every namespace under it) counted as one.</summary>
    private static Dictionary<string, HashSet<string>> FrameworkGraph() =>
        ImportGraph(typeof(Tarnwick.GameCore.Kernel.QJGC).Assembly, Kernel);

    /// <summary>
    /// The features build on the kernel and the composition root above them builds the features:
    /// no chain of references runs from the kernel to a feature and back.
    /// </summary>
    [Fact]
    public void No_cycle_of_namespace_references_joins_the_framework_kernel_with_a_feature()
    {
        var graph = FrameworkGraph();
        Assert.True(graph.ContainsKey(Kernel), "the kernel is not in the graph");
        var cycle = CycleThrough(graph, Kernel);
        Assert.True(cycle.Count == 0, "in a cycle with the kernel: " + string.Join(", ", cycle));
    }

    /// <summary>The composition root (the feature table, the configuration's feature blocks, the start sequence) is named by nothing in the framework.</summary>
    [Fact]
    public void Nothing_in_the_framework_names_its_composition_root()
    {
        var graph = FrameworkGraph();
        Assert.True(graph.ContainsKey(Composition), "the composition root is not in the graph");
        var naming = graph.Where(kv => kv.Key != Composition && kv.Value.Contains(Composition)).Select(kv => kv.Key).OrderBy(n => n, StringComparer.Ordinal);
        Assert.True(!naming.Any(), "names the composition root: " + string.Join(", ", naming));
    }

    /// <summary>One reference added against the layering, on the compiled graph, is a cycle the checks above report.</summary>
    [Theory]
    [InlineData(Kernel, "Tarnwick.GameCore.Save", Kernel)]
    [InlineData(Kernel, "Tarnwick.GameCore.Ui.Alerts", Kernel)]
    [InlineData(Kernel, Composition, Kernel)]
    [InlineData(World, "Tarnwick.Game.Battle", World)]
    [InlineData("Tarnwick.Game.Battle", "Tarnwick.Game.App", "Tarnwick.Game.Battle")]
    public void A_reverse_reference_added_to_the_compiled_graph_makes_a_cycle(string from, string to, string through)
    {
        var graph = from.StartsWith("Tarnwick.GameCore", StringComparison.Ordinal)
            ? FrameworkGraph()
            : ImportGraph(typeof(Tarnwick.Game.App.World.GameWorld).Assembly);
        Assert.DoesNotContain(to, CycleThrough(graph, through));
        graph[from].Add(to);
        Assert.Contains(to, CycleThrough(graph, through));
    }

    [Fact]
    public void The_cycle_search_finds_a_cycle_through_a_namespace_and_only_then()
    {
        var graph = new Dictionary<string, HashSet<string>>
        {
            ["w"] = new() { "a" },
            ["a"] = new() { "b" },
            ["b"] = new() { "w", "c" },
            ["c"] = new(),
            ["d"] = new() { "w" },
        };
        Assert.Equal(new[] { "a", "b", "w" }, CycleThrough(graph, "w"));
        graph["b"].Remove("w");
        Assert.Empty(CycleThrough(graph, "w"));
    }

    [Fact]
    public void The_scan_sees_references_in_signatures_and_in_method_bodies()
    {
        var found = References(typeof(Fixture)).Select(r => r.Type).ToHashSet();
        Assert.Contains(typeof(Uri), found);            // field
        Assert.Contains(typeof(Version), found);        // return type
        Assert.Contains(typeof(StringComparer), found); // static property read in a body
        Assert.Contains(typeof(System.Text.StringBuilder), found); // object made in a lambda's body
    }

    private sealed class Fixture
    {
        private Uri? address = null;

        public Version Make() => new(1, 0);

        public bool Same(string a, string b) => StringComparer.Ordinal.Equals(a, b) && address == null;

        public Func<string> Later() => () => new System.Text.StringBuilder("x").ToString();
    }

    private static Type Outer(Type type)
    {
        while (type.IsNested) type = type.DeclaringType!;
        return type;
    }

    private static bool In(Type type, string[] namespaces)
    {
        type = Outer(type);
        string ns = type.Namespace ?? "";
        return namespaces.Any(n => ns == n || ns.StartsWith(n + ".", StringComparison.Ordinal));
    }

    /// <summary>Every type the declaration of a type and the bodies of its members name, with where.</summary>
    private static IEnumerable<(string What, Type Type)> References(Type type)
    {
        var found = new List<(string, Type)>();
        void Add(string what, Type? t)
        {
            if (t == null) return;
            if (t.HasElementType) { Add(what, t.GetElementType()); return; }
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                Add(what, t.GetGenericTypeDefinition());
                foreach (var a in t.GetGenericArguments()) Add(what, a);
                return;
            }
            if (!t.IsGenericParameter) found.Add((what, t));
        }

        Add("derives from", type.BaseType);
        foreach (var i in type.GetInterfaces()) Add("implements", i);
        foreach (var f in type.GetFields(All)) Add("field " + f.Name, f.FieldType);
        foreach (var p in type.GetProperties(All)) Add("property " + p.Name, p.PropertyType);
        foreach (var e in type.GetEvents(All)) Add("event " + e.Name, e.EventHandlerType);
        var methods = type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All));
        foreach (var m in methods)
        {
            if (m is MethodInfo mi) Add("returns from " + m.Name, mi.ReturnType);
            foreach (var p in m.GetParameters()) Add("takes in " + m.Name, p.ParameterType);
            foreach (var used in BodyReferences(m)) Add("uses in " + m.Name, used);
        }
        foreach (var nested in type.GetNestedTypes(All))
            foreach (var r in References(nested)) found.Add(r);
        return found;
    }

    /// <summary>The types the instructions of a method body name through their tokens.</summary>
    private static IEnumerable<Type> BodyReferences(MethodBase method)
    {
        var body = method.GetMethodBody();
        if (body == null) yield break;
        foreach (var local in body.LocalVariables) yield return local.LocalType;
        var il = body.GetILAsByteArray() ?? Array.Empty<byte>();
        var module = method.Module;
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int pos = 0;
        while (pos < il.Length)
        {
            short value = il[pos] == 0xFE && pos + 1 < il.Length ? (short)(0xFE00 | il[pos + 1]) : il[pos];
            pos += value > 0xFF || value < 0 ? 2 : 1;
            if (!OpCodesByValue.TryGetValue(value, out var op)) yield break;
            int token = 0;
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget: case OperandType.ShortInlineI: case OperandType.ShortInlineVar: pos += 1; break;
                case OperandType.InlineVar: pos += 2; break;
                case OperandType.InlineI8: case OperandType.InlineR: pos += 8; break;
                case OperandType.InlineSwitch: pos += 4 + 4 * BitConverter.ToInt32(il, pos); break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    token = BitConverter.ToInt32(il, pos); pos += 4; break;
                default: pos += 4; break;
            }
            if (token == 0) continue;
            MemberInfo? member = null;
            try { member = module.ResolveMember(token, typeArgs, methodArgs); }
            catch (ArgumentException) { }
            switch (member)
            {
                case Type t: yield return t; break;
                case FieldInfo f: yield return f.DeclaringType!; yield return f.FieldType; break;
                case MethodBase m:
                    if (m.DeclaringType != null) yield return m.DeclaringType;
                    if (m is MethodInfo mi) yield return mi.ReturnType;
                    if (m.IsGenericMethod) foreach (var a in m.GetGenericArguments()) yield return a;
                    break;
            }
        }
    }
}
