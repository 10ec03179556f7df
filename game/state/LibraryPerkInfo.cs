/*
 * Binds the shared perk logic to library data; a clone shares the data but levels independently.
 */
using Tarnwick.Game.Config.Perks;

namespace Tarnwick.Game.State;

public sealed class LibraryPerkInfo : PerkInfo<LibraryPerkData>
{
    public LibraryPerkInfo(LibraryPerkData data, int level) : base(data, level)
    {
    }

    public override object Clone() => new LibraryPerkInfo(data, level.Value);
}
