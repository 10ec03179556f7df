/*
 * Carries the upgraded perk as a nullable plain object, so receivers must cast it and handle null.
 */
namespace Tarnwick.Game.App.World.Messages;

/// <summary>A library perk was upgraded.</summary>
public sealed class LibraryPerkUpgradedMessage
{
    public readonly object? libraryPerkInfo;

    public LibraryPerkUpgradedMessage(object? libraryPerkInfo) => this.libraryPerkInfo = libraryPerkInfo;
}
