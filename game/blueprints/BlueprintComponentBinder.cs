using System.Reflection;
using Newtonsoft.Json.Serialization;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// Maps "$type" names ("Namespace.Class, Module") to classes, only for an allow-list of our own
/// component and document types. Bundles can be replaced by downloads, so a name outside the
/// list fails the read instead of creating an arbitrary type.
/// </summary>
public sealed class BlueprintComponentBinder : ISerializationBinder
{
    private static readonly Type[] AllowedBases =
    {
        typeof(IComponent), typeof(BaseConfig), typeof(BaseScriptableEntity), typeof(BaseEntity),
    };

    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly object _lock = new();

    public BlueprintComponentBinder()
    {
        foreach (var type in typeof(BlueprintComponentBinder).Assembly.GetTypes())
            if (IsAllowedFamily(type)) AddName(type);
        // The framework's own documents that the game ships in its bundles.
        AddName(typeof(LocalizationSourcesConfig));
    }

    /// <summary>Admits one more class (a document type living outside the families above).</summary>
    public void Allow(Type type)
    {
        lock (_lock) AddName(type);
    }

    public bool IsAllowed(Type type)
    {
        lock (_lock) return _byName.TryGetValue(NameOf(type), out var t) && t == type;
    }

    public Type BindToType(string? assemblyName, string typeName)
    {
        string key = assemblyName == null ? typeName : typeName + ", " + assemblyName;
        lock (_lock)
        {
            if (_byName.TryGetValue(key, out var type)) return type;
        }
        throw new Newtonsoft.Json.JsonSerializationException($"Type '{key}' is not an allowed configuration type.");
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = serializedType.Assembly.GetName().Name;
        typeName = serializedType.FullName;
    }

    private static string NameOf(Type type) => type.FullName + ", " + type.Assembly.GetName().Name;

    private void AddName(Type type) => _byName[NameOf(type)] = type;

    private static bool IsAllowedFamily(Type type)
    {
        if (!type.IsClass || type.IsAbstract || type.IsGenericTypeDefinition) return false;
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null) return false;
        if (type.IsDefined(typeof(Config.ConfigDocumentAttribute), false)) return true;
        foreach (var b in AllowedBases)
            if (b.IsAssignableFrom(type)) return true;
        return false;
    }
}
