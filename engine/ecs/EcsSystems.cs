using System.Reflection;

namespace Engine.Ecs;

/// <summary>
/// An ordered list of systems over a default world and any named worlds. Before the init step,
/// every system's fields are filled: worlds, filters and pools of the default world (or of the world
/// named by <see cref="EcsWorldAttribute"/>), and services by assignable type, in Inject order.
/// </summary>
public sealed class EcsSystems
{
    private readonly EcsWorld defaultWorld;
    private readonly Dictionary<string, EcsWorld> worlds = new(StringComparer.Ordinal);
    private readonly List<IEcsSystem> systems = new();
    private readonly List<object> services = new();
    private IEcsRunSystem[] runSystems = [];
    private EcsWorld[] allWorlds = [];
    private bool initialized;
    private bool destroyed;

    public EcsSystems(EcsWorld world)
    {
        defaultWorld = world ?? throw new ArgumentNullException(nameof(world));
    }

    public IReadOnlyList<IEcsSystem> Systems => systems;

    public EcsSystems Add(IEcsSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        CheckNotInitialized();
        systems.Add(system);
        return this;
    }

    public EcsSystems Inject(params object[] services)
    {
        CheckNotInitialized();
        foreach (object service in services)
        {
            if (service != null) this.services.Add(service);
        }
        return this;
    }

    public EcsSystems AddWorld(EcsWorld world, string name)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentException.ThrowIfNullOrEmpty(name);
        CheckNotInitialized();
        worlds[name] = world;
        return this;
    }

    /// <summary>The default world for null, otherwise the world added under the name.</summary>
    public EcsWorld GetWorld(string? name = null)
    {
        if (name == null) return defaultWorld;
        return worlds.TryGetValue(name, out EcsWorld? world)
            ? world
            : throw new InvalidOperationException($"No world named \"{name}\" was added to the system list.");
    }

    public void Init()
    {
        CheckNotInitialized();
        initialized = true;
        foreach (IEcsSystem system in systems) InjectInto(system);
        foreach (IEcsSystem system in systems)
        {
            if (system is IEcsInitSystem init) init.Init(this);
        }
        runSystems = systems.OfType<IEcsRunSystem>().ToArray();
        allWorlds = [defaultWorld, .. worlds.Values.Distinct().Where(w => w != defaultWorld)];
    }

    public void Run()
    {
        if (!initialized || destroyed) throw new InvalidOperationException("Run needs an initialized system list that is not destroyed.");
        IEcsRunSystem[] systems = runSystems;
        EcsWorld[] all = allWorlds;
        for (int i = 0; i < systems.Length; i++)
        {
            systems[i].Run(this);
            // What the system's loops held back is applied here, by the one shared copy of that code,
            // rather than by the copy compiled into the next system's first walk.
            foreach (EcsWorld world in all)
            {
                world.Settle();
                if (world.storesToCheck) world.CheckStaleStores(systems[i].GetType().Name);
            }
        }
    }

    public void Destroy()
    {
        if (!initialized || destroyed) return;
        destroyed = true;
        foreach (IEcsSystem system in systems)
        {
            if (system is IEcsDestroySystem destroy) destroy.Destroy(this);
        }
        runSystems = [];
    }

    private void CheckNotInitialized()
    {
        if (initialized) throw new InvalidOperationException("The system list is already initialized.");
    }

    private void InjectInto(IEcsSystem system)
    {
        for (Type? type = system.GetType(); type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(EcsIgnoreInjectAttribute))) continue;
                object? value = ValueFor(system, field);
                if (value != null) field.SetValue(system, value);
            }
        }
    }

    private object? ValueFor(IEcsSystem system, FieldInfo field)
    {
        Type fieldType = field.FieldType;
        string? worldName = field.GetCustomAttribute<EcsWorldAttribute>()?.Name;
        if (worldName != null || IsEcsType(fieldType))
        {
            EcsWorld world = worldName == null ? defaultWorld : GetWorld(worldName);
            if (typeof(EcsWorld).IsAssignableFrom(fieldType) && fieldType.IsInstanceOfType(world)) return world;
            if (typeof(EcsFilter).IsAssignableFrom(fieldType) && !fieldType.IsAbstract) return world.GetFilter(fieldType);
            if (fieldType.IsGenericType && fieldType.GetGenericTypeDefinition() == typeof(EcsPool<>))
                return world.GetPool(fieldType.GetGenericArguments()[0]);
        }
        // Services fill only empty fields, so a system's own initialised fields are left alone.
        if (fieldType.IsValueType || field.GetValue(system) != null) return null;
        foreach (object service in services)
        {
            if (fieldType.IsInstanceOfType(service)) return service;
        }
        return null;
    }

    private static bool IsEcsType(Type type) =>
        typeof(EcsWorld).IsAssignableFrom(type) || typeof(EcsFilter).IsAssignableFrom(type) ||
        (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(EcsPool<>));
}
