using System.Globalization;

namespace Tarnwick.GameCore.Util.JsonPatching;

/// <summary>One reference token of a pointer, kept exactly as written (no ~0/~1 decoding).</summary>
public readonly struct JsonPointerNode : IEquatable<JsonPointerNode>
{
    private readonly string? node;

    public JsonPointerNode(string? node) => this.node = node;

    public string Text => node ?? string.Empty;

    /// <summary>The array end token "-".</summary>
    public bool IsEndOfArray => Text == "-";

    /// <summary>A non-negative integer (parsed leniently: white space, sign, leading zeros) or "-".</summary>
    public bool IsValidIndex => IsEndOfArray || (TryParse(out long value) && value >= 0);

    /// <summary>The parsed index; 0 when the token is not a number.</summary>
    public long AsIndex => TryParse(out long value) ? value : 0;

    private bool TryParse(out long value) =>
        long.TryParse(Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static implicit operator string(JsonPointerNode node) => node.Text;
    public static implicit operator JsonPointerNode(string? text) => new(text);

    public bool Equals(JsonPointerNode other) => Text == other.Text;
    public override bool Equals(object? obj) => obj is JsonPointerNode other && Equals(other);
    public override int GetHashCode() => Text.GetHashCode(StringComparison.Ordinal);
    public override string ToString() => Text;
}
