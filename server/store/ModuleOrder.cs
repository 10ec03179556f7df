namespace Tarnwick.Server.Store;

/// <summary>Orders modules so that each follows the modules whose tables it uses.</summary>
public static class ModuleOrder
{
    public static IReadOnlyList<IServerModule> Sort(IReadOnlyList<IServerModule> modules)
    {
        var byName = modules.ToDictionary(m => m.Name, StringComparer.Ordinal);
        var done = new HashSet<string>(StringComparer.Ordinal);
        var visiting = new HashSet<string>(StringComparer.Ordinal);
        var order = new List<IServerModule>();
        void Visit(IServerModule m)
        {
            if (done.Contains(m.Name)) return;
            if (!visiting.Add(m.Name)) throw new InvalidOperationException($"modules depend on each other in a circle at '{m.Name}'");
            foreach (var dep in m.DependsOn)
            {
                if (!byName.TryGetValue(dep, out var d)) throw new InvalidOperationException($"module '{m.Name}' needs the missing module '{dep}'");
                Visit(d);
            }
            visiting.Remove(m.Name);
            done.Add(m.Name);
            order.Add(m);
        }
        foreach (var m in modules) Visit(m);
        return order;
    }
}
