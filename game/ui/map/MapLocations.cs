namespace Tarnwick.Game.Ui.Map;

/// <summary>
/// The map's location list: the slots of every region, region by region, that show a pin now.
/// It is a live view (each pass tests the pins again) and its enumerator allocates nothing.
/// </summary>
public sealed class MapLocations
{
    private readonly IReadOnlyList<RegionItem> regions;

    public MapLocations(IReadOnlyList<RegionItem> regions) => this.regions = regions;

    public Enumerator GetEnumerator() => new(regions);

    /// <summary>The regions whose slots it lists.</summary>
    public IReadOnlyList<RegionItem> Regions => regions;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var _ in this) n++;
            return n;
        }
    }

    /// <summary>The last item that matches.</summary>
    public LocationItem? Last(Func<LocationItem, bool> match)
    {
        LocationItem? found = null;
        foreach (var item in this)
            if (match(item)) found = item;
        return found;
    }

    public LocationItem? First(Func<LocationItem, bool> match)
    {
        foreach (var item in this)
            if (match(item)) return item;
        return null;
    }

    public struct Enumerator
    {
        private readonly IReadOnlyList<RegionItem> regions;
        private int region;
        private int slot;

        public Enumerator(IReadOnlyList<RegionItem> regions)
        {
            this.regions = regions;
            region = 0;
            slot = -1;
            Current = null!;
        }

        public LocationItem Current { get; private set; }

        public bool MoveNext()
        {
            while (region < regions.Count)
            {
                var slots = regions[region].locations;
                while (++slot < slots.Count)
                {
                    var item = slots[slot];
                    if (item != null && !item.IsDestroyed && item.Pin != null && !item.Pin.IsDestroyed)
                    {
                        Current = item;
                        return true;
                    }
                }
                region++;
                slot = -1;
            }
            return false;
        }
    }
}
