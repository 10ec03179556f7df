using Newtonsoft.Json;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>A screen class named by its type name and assembly-qualified name; triggers compare the latter by exact text.</summary>
public readonly struct UIPanelType : IEquatable<UIPanelType>
{
    [JsonProperty] public readonly string typeName;
    [JsonProperty] public readonly string assemblyQualifiedName;

    [JsonConstructor]
    public UIPanelType(string typeName, string assemblyQualifiedName)
    {
        this.typeName = typeName ?? string.Empty;
        this.assemblyQualifiedName = assemblyQualifiedName ?? string.Empty;
    }

    /// <summary>
    /// The same screen class: the assembly-qualified name by exact text; a bare class name (what a
    /// route's row gives for a screen still loading) matches the type name.
    /// </summary>
    public bool Matches(string? panelTypeName)
    {
        if (string.IsNullOrEmpty(panelTypeName)) return false;
        if (string.Equals(assemblyQualifiedName, panelTypeName, StringComparison.Ordinal)) return true;
        return !panelTypeName.Contains(',', StringComparison.Ordinal) && string.Equals(typeName, panelTypeName, StringComparison.Ordinal);
    }

    public bool Equals(UIPanelType other) => typeName == other.typeName && assemblyQualifiedName == other.assemblyQualifiedName;

    public override bool Equals(object? obj) => obj is UIPanelType other && Equals(other);

    public override int GetHashCode() => (typeName?.GetHashCode(StringComparison.Ordinal) ?? 0) ^ (assemblyQualifiedName?.GetHashCode(StringComparison.Ordinal) ?? 0);

    public static bool operator ==(UIPanelType a, UIPanelType b) => a.Equals(b);

    public static bool operator !=(UIPanelType a, UIPanelType b) => !a.Equals(b);
}
