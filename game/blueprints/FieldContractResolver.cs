using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// JSON members of our classes are their fields under their declared names: public fields and
/// non-public fields marked [JsonProperty], of the class and its bases. Properties never are.
/// </summary>
public sealed class FieldContractResolver : DefaultContractResolver
{
    protected override List<MemberInfo> GetSerializableMembers(Type objectType)
    {
        if (!IsOurs(objectType)) return base.GetSerializableMembers(objectType);
        var members = new List<MemberInfo>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var t = objectType; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(JsonIgnoreAttribute))) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(JsonPropertyAttribute))) continue;
                if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                if (seen.Add(f.Name)) members.Add(f);
            }
        }
        return members;
    }

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (member is FieldInfo && IsOurs(member.DeclaringType!))
        {
            property.Readable = true;
            property.Writable = true;
            // Configuration documents keep the construction values of members their file leaves out.
            if (IsConfiguration(member.DeclaringType!)) property.DefaultValueHandling = DefaultValueHandling.Include;
        }
        return property;
    }

    private static bool IsConfiguration(Type type) =>
        type.Namespace != null && (type.Namespace == "Tarnwick.Game.Config" || type.Namespace.StartsWith("Tarnwick.Game.Config.", StringComparison.Ordinal));

    private static bool IsOurs(Type type) => type.Namespace != null && type.Namespace.StartsWith("Tarnwick.", StringComparison.Ordinal);
}
