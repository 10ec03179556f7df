/*
 * Sets the contract for one tracker: a subclass must supply its parameters key and both event
 * sends, and overrides only the start, profile and resume hooks it needs.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Analytics;

/// <summary>Base of the analytics feature's tracker services. Non-abstract operations do nothing here.</summary>
public abstract class AnalyticsService
{
    public IGameAdapter? GameAdapter { get; set; }

    /// <summary>
    /// Virtual, unlike GameAdapter, so a subclass can react when it is assigned.
    /// </summary>
    public virtual IAnalyticsAdapter? AnalyticsAdapter { get; set; }

    /// <summary>The member of the analytics parameters file handed to <see cref="Init"/>.</summary>
    public abstract string ConfigKey { get; }

    /// <summary>
    /// Starts true and is only stored here; no base operation checks it.
    /// </summary>
    public virtual bool Enabled { get; set; } = true;

    /// <summary>
    /// The config may be null, so an override must cope without parameters.
    /// </summary>
    public virtual void Init(JToken? config)
    {
    }

    public abstract void SendEvent(string name, IDictionary<string, object?> parameters);

    public abstract void SendEvent(string name);

    public virtual void AddNumberToUserProfile(string key, double value)
    {
    }

    public virtual void AddStringToUserProfile(string key, string value)
    {
    }

    public virtual void AddBoolToUserProfile(string key, bool value)
    {
    }

    public virtual void AddCounterToUserProfile(string key, double value)
    {
    }

    public virtual void ReportUserProfile()
    {
    }

    public virtual void SetUserProfileId(string id)
    {
    }

    public virtual void ResumeApp()
    {
    }
}
