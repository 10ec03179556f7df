using System.Reflection;

namespace Engine.Ecs;

/// <summary>
/// An ordered list of systems over a default world and any named worlds. Before the init step,
/// every system's fields are filled: worlds, filters and pools of the default world (or of the world
/// named by <see cref="EcsWorldAttribute"/>), and services by assignable type, in Inject order.
/// </summary>
public sealed class EcsSystems
{
    private readonly EcsWorld _defaultWorld;
    private readonly Dictionary<string, EcsWorld> _worlds = new(StringComparer.Ordinal);
    private readonly List<IEcsSystem> _systems = new();
    private readonly List<object> _services = new();
    private IEcsRunSystem[] _runSystems = [];
    private bool _initialized;
    private bool _destroyed;

    public EcsSystems(EcsWorld world)
    {
        _defaultWorld = world ?? throw new ArgumentNullException(nameof(world));
    }

    public IReadOnlyList<IEcsSystem> Systems => _systems;

    public EcsSystems Add(IEcsSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        CheckNotInitialized();
        _systems.Add(system);
        return this;
    }

    public EcsSystems Inject(params object[] services)
    {
        CheckNotInitialized();
        foreach (object service in services)
        {
            if (service != null) _services.Add(service);
        }
        return this;
    }

    public EcsSystems AddWorld(EcsWorld world, string name)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentException.ThrowIfNullOrEmpty(name);
        CheckNotInitialized();
        _worlds[name] = world;
        return this;
    }

    /// <summary>The default world for null, otherwise the world added under the name.</summary>
    public EcsWorld GetWorld(string? name = null)
    {
        if (name == null) return _defaultWorld;
        return _worlds.TryGetValue(name, out EcsWorld? world)
            ? world
            : throw new InvalidOperationException($"No world named \"{name}\" was added to the system list.");
    }

    public void Init()
    {
        CheckNotInitialized();
        _initialized = true;
        foreach (IEcsSystem system in _systems) InjectInto(system);
        foreach (IEcsSystem system in _systems)
        {
            if (system is IEcsInitSystem init) init.Init(this);
        }
        _runSystems = _systems.OfType<IEcsRunSystem>().ToArray();
    }

    public void Run()
    {
        if (!_initialized || _destroyed) throw new InvalidOperationException("Run needs an initialized system list that is not destroyed.");
        IEcsRunSystem[] systems = _runSystems;
        for (int i = 0; i < systems.Length; i++) systems[i].Run(this);
    }

    public void Destroy()
    {
        if (!_initialized || _destroyed) return;
        _destroyed = true;
        foreach (IEcsSystem system in _systems)
        {
            if (system is IEcsDestroySystem destroy) destroy.Destroy(this);
        }
        _runSystems = [];
    }

    private void CheckNotInitialized()
    {
        if (_initialized) throw new InvalidOperationException("The system list is already initialized.");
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
            EcsWorld world = worldName == null ? _defaultWorld : GetWorld(worldName);
            if (typeof(EcsWorld).IsAssignableFrom(fieldType) && fieldType.IsInstanceOfType(world)) return world;
            if (typeof(EcsFilter).IsAssignableFrom(fieldType) && !fieldType.IsAbstract) return world.GetFilter(fieldType);
            if (fieldType.IsGenericType && fieldType.GetGenericTypeDefinition() == typeof(EcsPool<>))
                return world.GetPool(fieldType.GetGenericArguments()[0]);
        }
        // Services fill only empty fields, so a system's own initialised fields are left alone.
        if (fieldType.IsValueType || field.GetValue(system) != null) return null;
        foreach (object service in _services)
        {
            if (fieldType.IsInstanceOfType(service)) return service;
        }
        return null;
    }

    private static bool IsEcsType(Type type) =>
        typeof(EcsWorld).IsAssignableFrom(type) || typeof(EcsFilter).IsAssignableFrom(type) ||
        (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(EcsPool<>));
}
