using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// The one shared serializer setup of blueprint components, skins and configuration documents:
/// "$type" first as "Namespace.Class, Module" where a value's class differs from its slot, null
/// and zero members left out, absent members read as zero (not as creation defaults).
/// </summary>
public static class BlueprintJson
{
    public static readonly BlueprintComponentBinder Binder = new();

    public static readonly JsonSerializerSettings Settings = new()
    {
        NullValueHandling = NullValueHandling.Ignore,
        DefaultValueHandling = DefaultValueHandling.IgnoreAndPopulate,
        TypeNameHandling = TypeNameHandling.Auto,
        TypeNameAssemblyFormatHandling = TypeNameAssemblyFormatHandling.Simple,
        MetadataPropertyHandling = MetadataPropertyHandling.Default,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        // A read list replaces the one a class starts with, never extends it.
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        SerializationBinder = Binder,
        ContractResolver = new FieldContractResolver(),
        Converters = { new AssetReferenceConverter() },
        Formatting = Formatting.None,
    };

    public static readonly JsonSerializer Serializer = JsonSerializer.Create(Settings);

    public static List<IBlueprintComponent> ReadComponents(string text) => ReadList<IBlueprintComponent>(JToken.Parse(text));

    public static List<T> ReadList<T>(JToken token)
    {
        if (token.Type != JTokenType.Array) throw new JsonSerializationException("A component list must be a JSON array.");
        var list = token.ToObject<List<T>>(Serializer) ?? new List<T>();
        for (int i = 0; i < list.Count; i++)
            if (list[i] == null) throw new JsonSerializationException($"Element {i} of the component list is null.");
        return list;
    }

    public static string WriteComponents(IEnumerable<IBlueprintComponent> components) =>
        JsonConvert.SerializeObject(components.ToList(), typeof(List<IBlueprintComponent>), Settings);

    public static JArray ToArray<T>(IEnumerable<T> items) => JArray.FromObject(items.ToList(), Serializer);

    public static T Read<T>(string text) => JsonConvert.DeserializeObject<T>(text, Settings)!;

    public static string Write<T>(T value) => JsonConvert.SerializeObject(value, typeof(T), Settings);
}
