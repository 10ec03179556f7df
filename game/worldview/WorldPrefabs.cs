using Tarnwick.Game.Worldview.Location;
using Tarnwick.Game.Worldview.Views;

namespace Tarnwick.Game.Worldview;

/// <summary>Registers the world's prefabs: the generated location backgrounds and the battle views.</summary>
public static class WorldPrefabs
{
    /// <summary>Registers their generators (the addressables keep them across hosts; a second call replaces them).</summary>
    public static void Register()
    {
        LocationBackgrounds.Register();
        ViewPrefabs.Register();
    }
}
