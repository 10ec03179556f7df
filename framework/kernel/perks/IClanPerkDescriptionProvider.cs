/*
 * Supplies a clan perk's description text, which PerkData holds beside the level data.
 */
namespace Tarnwick.GameCore.Kernel.Perks;

public interface IClanPerkDescriptionProvider
{
    string Description { get; }
}
