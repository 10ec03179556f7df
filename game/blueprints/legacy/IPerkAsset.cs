namespace Tarnwick.Game.Blueprints.Legacy;

/// <summary>
/// Marks a perk definition as the owner of legacy components: health and power modifiers owned by
/// a perk store their result as the base later modifiers scale from, so perks compound.
/// </summary>
public interface IPerkAsset
{
}
