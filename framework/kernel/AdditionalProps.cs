namespace Tarnwick.GameCore.Kernel;

/// <summary>Which standard properties the analytics feature adds to an event.</summary>
public readonly struct AdditionalProps
{
    public readonly bool day;
    public readonly bool currentSession;
    public readonly bool country;

    public AdditionalProps(bool day, bool currentSession, bool country)
    {
        this.day = day;
        this.currentSession = currentSession;
        this.country = country;
    }
}
