namespace Tarnwick.Game.Ui.Router;

/// <summary>A route id; "-1" means back.</summary>
public readonly record struct RoutId(string Value)
{
    public static readonly RoutId Back = new("-1");

    public bool IsBack => Value == Back.Value;

    public static implicit operator RoutId(string value) => new(value);

    public static implicit operator string(RoutId id) => id.Value;

    public override string ToString() => Value;
}
