/*
 * Supplies a clan perk's description text; PerkData carries it beside the level data.
 */
namespace Tarnwick.GameCore.Kernel;

public interface IClanPerkDescriptionProvider
{
    string Description { get; }
}
