/*
 * Finds an air drop's tuning by its type: the first matching row wins, and null means there is
 * none.
 */
using Tarnwick.Game.Config.Awards;

namespace Tarnwick.Game.Config.AirDrops;

/// <summary>The document "AirDropConfig".</summary>
[ConfigDocument]
public class AirDropConfig
{
    public List<AirDropData> data = new();

    /// <summary>
    /// A null list is replaced and stored here, so later reads see the same empty list.
    /// </summary>
    public IReadOnlyList<AirDropData> Items => data ??= new();

    public AirDropData? FindByType(DropType type) => Items.FirstOrDefault(d => d != null && d.type == type);
}
