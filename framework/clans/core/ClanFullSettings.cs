namespace Tarnwick.Clans.Core;

/// <summary>Everything the clans are set up with: the fixed configuration and the parameters document.</summary>
public sealed class ClanFullSettings
{
    public ClanFullSettings(ClansConfiguration configuration, ClanParams parameters)
    {
        Configuration = configuration;
        Parameters = parameters;
    }

    public ClansConfiguration Configuration { get; }
    public ClanParams Parameters { get; }
}
