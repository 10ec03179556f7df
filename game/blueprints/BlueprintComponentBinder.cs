using System.Reflection;
using Newtonsoft.Json.Serialization;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;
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

    /// <summary>
    /// Namespaces whose classes used to live in Tarnwick.Game.Config before the documents were sorted
    /// into folders. Documents written before that (an older build's bundles, downloaded copies) name
    /// them "Tarnwick.Game.Config.Class"; those names stay readable. Writing uses the current names.
    /// </summary>
    private static readonly string[] SplitFromConfig =
    {
        "Tarnwick.Game.Config.AirDrops", "Tarnwick.Game.Config.Arena", "Tarnwick.Game.Config.Autobattle",
        "Tarnwick.Game.Config.Awards", "Tarnwick.Game.Config.Badges", "Tarnwick.Game.Config.Caravans",
        "Tarnwick.Game.Config.Chests", "Tarnwick.Game.Config.Currency", "Tarnwick.Game.Config.Equipment",
        "Tarnwick.Game.Config.GameSettings", "Tarnwick.Game.Config.Hints", "Tarnwick.Game.Config.Locations",
        "Tarnwick.Game.Config.Map", "Tarnwick.Game.Config.Offers", "Tarnwick.Game.Config.Perks",
        "Tarnwick.Game.Config.Portals", "Tarnwick.Game.Config.Quests", "Tarnwick.Game.Config.Shop",
        "Tarnwick.Game.Config.Tutorial", "Tarnwick.Game.Config.Values", "Tarnwick.Game.Config.Versions",
    };

    private const string FormerConfigNamespace = "Tarnwick.Game.Config";

    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    private readonly object syncRoot = new();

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
        lock (syncRoot) AddName(type);
    }

    public bool IsAllowed(Type type)
    {
        lock (syncRoot) return byName.TryGetValue(NameOf(type), out var t) && t == type;
    }

    public Type BindToType(string? assemblyName, string typeName)
    {
        string key = assemblyName == null ? typeName : typeName + ", " + assemblyName;
        lock (syncRoot)
        {
            if (byName.TryGetValue(key, out var type)) return type;
        }
        throw new Newtonsoft.Json.JsonSerializationException($"Type '{key}' is not an allowed configuration type.");
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = serializedType.Assembly.GetName().Name;
        typeName = serializedType.FullName;
    }

    private static string NameOf(Type type) => type.FullName + ", " + type.Assembly.GetName().Name;

    private void AddName(Type type)
    {
        byName[NameOf(type)] = type;
        if (type.Namespace != null && !type.IsNested && Array.IndexOf(SplitFromConfig, type.Namespace) >= 0)
            byName.TryAdd(FormerConfigNamespace + "." + type.Name + ", " + type.Assembly.GetName().Name, type);
    }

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
