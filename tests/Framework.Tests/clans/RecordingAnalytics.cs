/*
 * Stands in for the analytics service by keeping reported events and profile numbers in memory for
 * tests to read. Setting Throws makes both recording methods fail before they store anything,
 * which lets a test act out an outage; counters, strings and flags are dropped and do not throw.
 */
using Tarnwick.GameCore.Kernel;

namespace Framework.Tests.Clans;

/// <summary>Records the events it is given; throws on every report when asked to.</summary>
public sealed class RecordingAnalytics : IAnalyticsAdapter
{
    public bool Throws { get; set; }

    public List<(string Name, IDictionary<string, object?>? Data)> Events { get; } = new();

    public List<AdditionalProps> Props { get; } = new();

    /// <summary>The profile numbers as last set, by key.</summary>
    public Dictionary<string, double> Profile { get; } = new();

    public void PostEvent(string eventName, IDictionary<string, object?>? data, AdditionalProps additionalProps)
    {
        if (Throws) throw new InvalidOperationException("analytics service down");
        // This one lock guards Events, Props and Profile alike. Both adds happen inside it, so
        // Props[i] belongs to Events[i].
        lock (Events)
        {
            Events.Add((eventName, data));
            Props.Add(additionalProps);
        }
    }

    public void AddUserProfileCounter(string attributeKey, double delta) { }

    public void AddStringToUserProfile(string key, string value) { }

    public void AddBoolToUserProfile(string key, bool value) { }

    public void AddNumberToUserProfile(string key, double number)
    {
        if (Throws) throw new InvalidOperationException("analytics service down");
        lock (Events) Profile[key] = number;
    }
}
