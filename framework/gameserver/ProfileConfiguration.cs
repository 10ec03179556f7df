/*
 * Holds the icon and country containers in public fields, with read-only properties returning
 * whatever is currently assigned, null until then.
 */
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Icons;

namespace Tarnwick.GameCore.GameServer;

/// <summary>The emblems and countries the player screens offer.</summary>
public sealed class ProfileConfiguration
{
    public PredefinedIconsContainer? profileIcons;
    public CountriesContainer? countries;

    public PredefinedIconsContainer? ProfileIcons => profileIcons;

    public CountriesContainer? Countries => countries;
}
