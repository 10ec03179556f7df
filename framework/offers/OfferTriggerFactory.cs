using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.GameCore.Offers;

/// <summary>
/// Creates a trigger from its JSON text by asking its factories in descending order of priority;
/// the engine's own factory is added when none was given.
/// </summary>
public class OfferTriggerFactory : IOfferTriggerFactory
{
    private readonly List<IOfferTriggerFactory> factories;

    public OfferTriggerFactory(params IOfferTriggerFactory[] factories)
        : this((IEnumerable<IOfferTriggerFactory>)factories)
    {
    }

    public OfferTriggerFactory(IEnumerable<IOfferTriggerFactory>? factories)
    {
        this.factories = (factories ?? Array.Empty<IOfferTriggerFactory>()).ToList();
        if (!this.factories.OfType<DefaultOfferTriggerFactory>().Any()) this.factories.Add(new DefaultOfferTriggerFactory(this));
        this.factories = this.factories.OrderByDescending(f => f?.Priority ?? int.MinValue).ToList();
    }

    public int Priority => 0;

    /// <summary>The first trigger a factory returns; none for an absent text or when no factory knows it.</summary>
    public OfferTrigger? Create(string? triggerData)
    {
        if (string.IsNullOrEmpty(triggerData)) return null;
        foreach (var factory in factories)
            if (factory?.Create(triggerData) is { } trigger) return trigger;
        return null;
    }
}

/// <summary>The engine's trigger kinds: seasonal 1, offline time 2, total time 3, composite 10.</summary>
public sealed class DefaultOfferTriggerFactory : IOfferTriggerFactory
{
    private readonly SeasonOfferTriggerConverter seasonal = new();
    private readonly CompositeOfferTriggerConverter composite;

    public DefaultOfferTriggerFactory(IOfferTriggerFactory rootFactory) => composite = new CompositeOfferTriggerConverter(rootFactory);

    public int Priority => 100;

    /// <summary>A text that is not a JSON object, or whose "type" is not an integer, fails with the reader's error.</summary>
    public OfferTrigger? Create(string? triggerData)
    {
        if (string.IsNullOrEmpty(triggerData)) return null;
        var json = JObject.Parse(triggerData);
        if (json["type"] is not { } typeToken || typeToken.Type == JTokenType.Null) return null;
        int type = typeToken.Value<int>();
        return type switch
        {
            OfferTrigger.SeasonalType => SeasonOfferTriggerConverter.Read(json),
            OfferTrigger.OfflineTimeType => json.ToObject<OfflineTimeOfferTrigger>(),
            OfferTrigger.TotalTimeType => json.ToObject<TotalTimeOfferTrigger>(),
            OfferTrigger.CompositeType => composite.Read(json),
            _ => null,
        };
    }
}

/// <summary>Reads and writes a seasonal trigger with its dates as texts ("2021-12-20 00:00:00Z").</summary>
public sealed class SeasonOfferTriggerConverter : JsonConverter<SeasonalOfferTrigger>
{
    public static class Keys
    {
        public const string StartDateTime = "start_date_time";
        public const string EndDateTime = "end_date_time";
    }

    /// <summary>None when a date is absent or empty; a date the parser cannot read fails.</summary>
    public static SeasonalOfferTrigger? Read(JObject json)
    {
        long? start = Timestamp((string?)json[Keys.StartDateTime]);
        long? end = Timestamp((string?)json[Keys.EndDateTime]);
        return start is { } s && end is { } e ? new SeasonalOfferTrigger(s, e) : null;
    }

    /// <summary>A text with a zone is taken in that zone, one without as the device's local time.</summary>
    public static long? Timestamp(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var parsed = DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeLocal);
        return DateUtils.UnixTimestamp(parsed);
    }

    public static string Format(long timestamp) =>
        DateUtils.FromUnixTimestamp(timestamp).ToString("yyyy'-'MM'-'dd HH':'mm':'ss'Z'", CultureInfo.InvariantCulture);

    public override SeasonalOfferTrigger? ReadJson(JsonReader reader, Type objectType, SeasonalOfferTrigger? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
        JToken.ReadFrom(reader) is JObject json ? Read(json) : null;

    public override void WriteJson(JsonWriter writer, SeasonalOfferTrigger? value, JsonSerializer serializer)
    {
        if (value == null)
        {
            writer.WriteNull();
            return;
        }
        new JObject
        {
            ["type"] = value.TriggerType,
            [Keys.StartDateTime] = Format(value.StartTime),
            [Keys.EndDateTime] = Format(value.EndTime),
        }.WriteTo(writer);
    }
}

/// <summary>Reads a composite trigger's "inner" triggers through the root factory, so composites nest and hold the game's kinds.</summary>
public sealed class CompositeOfferTriggerConverter : JsonConverter<CompositeOfferTrigger>
{
    private readonly IOfferTriggerFactory factory;

    public static class Keys
    {
        public const string Inner = "inner";
    }

    public CompositeOfferTriggerConverter()
        : this(null)
    {
    }

    public CompositeOfferTriggerConverter(IOfferTriggerFactory? factory) => this.factory = factory ?? new OfferTriggerFactory();

    public CompositeOfferTrigger? Read(JObject json)
    {
        if (json[Keys.Inner] is not JArray inner) return null;
        var triggers = new List<OfferTrigger>();
        foreach (var element in inner)
            if (factory.Create(element.ToString(Formatting.None)) is { } trigger) triggers.Add(trigger);
        return new CompositeOfferTrigger(triggers);
    }

    public override CompositeOfferTrigger? ReadJson(JsonReader reader, Type objectType, CompositeOfferTrigger? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
        JToken.ReadFrom(reader) is JObject json ? Read(json) : null;

    public override void WriteJson(JsonWriter writer, CompositeOfferTrigger? value, JsonSerializer serializer)
    {
        if (value == null)
        {
            writer.WriteNull();
            return;
        }
        var inner = new JArray();
        foreach (var trigger in value.InnerTriggers) inner.Add(JToken.FromObject(trigger, serializer));
        new JObject { ["type"] = value.TriggerType, [Keys.Inner] = inner }.WriteTo(writer);
    }
}
