/*
 * Carries a load's outcome; SaveLoader leaves Save null for NotFound and Discarded.
 */
namespace Tarnwick.GameCore.Save;

public readonly record struct SaveLoadResult(Save? Save, SaveStatus Status, SaveSelectionType SelectionType);
