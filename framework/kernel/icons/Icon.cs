using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Kernel.Icons;

/// <summary>The icon a player or clan chose; JSON {"t": type, ...the type's members}.</summary>
public abstract class Icon : IEquatable<Icon>
{
    public const string TypeKey = "t";

    public abstract IconType Type { get; }

    public static PredefinedIcon CreateDefaultIcon() => new(0);

    public static Icon Build(string? icon)
    {
        if (string.IsNullOrEmpty(icon)) return new PredefinedIcon(0);
        return Build(ParseOrNull(icon));
    }

    /// <summary>Only predefined icons exist; any other type number reads as a new predefined icon.</summary>
    public static Icon Build(JToken? node)
    {
        if (node == null) return new PredefinedIcon(0);
        return ReadType(node) == (int)IconType.PredefinedIcon ? new PredefinedIcon(node) : new PredefinedIcon(0);
    }

    public static Icon UpdateIcon(Icon? original, string? iconData)
    {
        if (string.IsNullOrEmpty(iconData)) return PredefinedIcon.DefaultIcon;
        return UpdateIcon(original, ParseOrNull(iconData));
    }

    public static Icon UpdateIcon(Icon? original, JToken? node)
    {
        if (node == null) return PredefinedIcon.DefaultIcon;
        if (original != null && original.Update(node)) return original;
        return Build(node);
    }

    public static bool Equals(Icon? a, Icon? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null) return false;
        return a.Equals(b);
    }

    public JObject ToJson()
    {
        var json = new JObject { [TypeKey] = (int)Type };
        FillJson(json);
        return json;
    }

    /// <summary>True when the node is of this icon's type; the type then takes its values from it.</summary>
    public virtual bool Update(JToken? node) => node != null && ReadType(node) == (int)Type;

    public abstract Icon Clone();

    public abstract void FillJson(JObject json);

    public virtual bool Equals(Icon? other) => other is not null && other.Type == Type;

    public override bool Equals(object? obj) => Equals(obj as Icon);

    public override int GetHashCode() => ((int)Type).GetHashCode();

    internal static int? ReadInt(JToken node, string key)
    {
        if (node is not JObject obj || obj[key] is not JValue value) return null;
        try
        {
            return value.Type == JTokenType.Null ? null : value.Value<int>();
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return null;
        }
    }

    private static int? ReadType(JToken node) => ReadInt(node, TypeKey);

    // Icon text comes from servers and other players: malformed text is a default icon, not a crash.
    private static JToken? ParseOrNull(string text)
    {
        try
        {
            return JToken.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
