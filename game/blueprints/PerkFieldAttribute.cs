namespace Tarnwick.Game.Blueprints;

/// <summary>Marks the amount field that perks and equipment overwrite by name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PerkFieldAttribute : Attribute
{
}
