namespace Tarnwick.Game.Narrative.Model;

/// <summary>Which view asset draws the characters of one record type (named as "Namespace.Type, Assembly").</summary>
public sealed class CharacterContainerAsset
{
    public string characterType = string.Empty;
    public string container = string.Empty;

    public CharacterContainerAsset()
    {
    }

    public CharacterContainerAsset(string characterType) => this.characterType = characterType;

    public string CharacterType => characterType;

    public string ContainerAsset => container;

    /// <summary>The name a record type is listed under: its full name and its assembly's, without version or culture.</summary>
    public static string TypeName(Type type) => type.FullName + ", " + type.Assembly.GetName().Name;

    /// <summary>A listed name in the same form, whether written short or with version and culture.</summary>
    public static string Normalize(string? characterType)
    {
        if (string.IsNullOrWhiteSpace(characterType)) return string.Empty;
        var parts = characterType.Split(',', 3, StringSplitOptions.TrimEntries);
        return parts.Length >= 2 ? parts[0] + ", " + parts[1] : parts[0];
    }
}
