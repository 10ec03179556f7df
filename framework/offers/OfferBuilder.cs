/*
 * Turns one JSON object into an offer in two stages: FromData parses the text and creates an empty
 * instance, then Build runs the Set and Add steps, which copy members from Data into that
 * instance. The steps return the builder for chaining, and those that read a list leave the offer
 * as it is when the member is missing or not an array. Factories and ParseOnBuild are settings
 * that outlast Clear, so one builder can serve many texts. Call FromData before each Build, since
 * Build fills the instance FromData made and hands out that same object.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Offers;

/// <summary>
/// Builds an offer from its JSON text: the engine's members, triggers through the trigger factory
/// and items through the item factory (or the reward factory). Subclasses read their own members
/// from <see cref="Data"/> between <see cref="FromData"/> and <see cref="Build"/>.
/// </summary>
public abstract class OfferBuilder<TOffer, TBuilder>
    where TOffer : Offer
    where TBuilder : OfferBuilder<TOffer, TBuilder>
{
    public static class Keys
    {
        public const string Id = "id";
        public const string OfferType = "type";
        public const string Name = "name";
        public const string Description = "description";
        public const string DurationOn = "duration_on";
        public const string Duration = "duration";
        public const string EndOnClose = "end_on_close";
        public const string OneTimeActivation = "one_time_activation";
        public const string OneTimePurchase = "one_time_purchase";
        public const string TimeBetweenOffers = "time_between_offers";
        public const string FallbackOffers = "fallback_offers";
        public const string Platforms = "platforms";
        public const string Triggers = "triggers";
        public const string Regions = "regions";
        public const string Items = "items";
        public const string Reward = "reward";
    }

    /// <summary>
    /// Null until FromData succeeds; Build takes that as having nothing to build.
    /// </summary>
    protected TOffer? offer;
    protected string? offerData;
    protected JObject? rootToken;
    private IOfferTriggerFactory? triggerFactory;
    private Func<string, OfferItem?>? itemFactory;
    private Func<string, object?>? rewardFactory;

    protected OfferBuilder()
    {
    }

    protected OfferBuilder(IOfferTriggerFactory? triggerFactory, Func<string, OfferItem?>? itemFactory)
    {
        this.triggerFactory = triggerFactory;
        this.itemFactory = itemFactory;
    }

    public bool ParseOnBuild { get; private set; } = true;

    public bool CanCreateItems => itemFactory != null || rewardFactory != null;

    /// <summary>
    /// Throws before FromData and after Clear, so a step called on its own fails here instead of
    /// losing its values.
    /// </summary>
    protected TOffer Offer => offer ?? throw new InvalidOperationException("No offer data was given.");

    /// <summary>
    /// Without a text each read gives a new empty object: lookups find nothing, and anything
    /// written to it is lost.
    /// </summary>
    protected JObject Data => rootToken ?? new JObject();

    /// <summary>
    /// Called by FromData once the root object is set, so a subclass can choose the type of
    /// instance from Data.
    /// </summary>
    public abstract TOffer CreateOfferInstance();

    /// <summary>Reads the text; a text that is not a JSON object fails with the reader's error.</summary>
    public virtual TBuilder FromData(string offerData)
    {
        // Clearing first means that a text that fails to parse leaves no earlier offer behind for
        // Build to return.
        Clear();
        this.offerData = offerData;
        rootToken = JObject.Parse(offerData);
        offer = CreateOfferInstance();
        return Self;
    }

    public virtual TOffer? Build()
    {
        if (offer == null) return null;
        // With parsing off the instance comes back without the engine's members, and the caller or
        // subclass runs the steps it wants.
        if (!ParseOnBuild) return offer;
        SetBaseInfo().SetFallbacks().SetPlatforms().AddTriggers().AddRegions().AddItems();
        return offer;
    }

    /// <summary>
    /// Drops only the builder's references; an offer already returned by Build is untouched.
    /// </summary>
    public virtual void Clear()
    {
        offer = null;
        offerData = null;
        rootToken = null;
    }

    /// <summary>
    /// The cast holds only if a subclass names itself as TBuilder; any other type argument fails
    /// here at run time.
    /// </summary>
    private TBuilder Self => (TBuilder)this;

    public TBuilder WithParseOnBuild(bool value)
    {
        ParseOnBuild = value;
        return Self;
    }

    public TBuilder WithTriggerFactory(IOfferTriggerFactory? factory)
    {
        triggerFactory = factory;
        return Self;
    }

    public TBuilder WithItemFactory(Func<string, OfferItem?>? factory)
    {
        itemFactory = factory;
        return Self;
    }

    /// <summary>Items without an item factory: the element's "reward" text goes to the factory, the rest is read as an <see cref="OfferItem"/>.</summary>
    public TBuilder WithRewardFactory(Func<string, object?>? factory)
    {
        rewardFactory = factory;
        return Self;
    }

    public TBuilder SetBaseInfo()
    {
        var o = Offer;
        var data = Data;
        o.Id = (string?)data[Keys.Id];
        o.OfferType = ReadType(data[Keys.OfferType]);
        o.Name = (string?)data[Keys.Name];
        o.Description = (string?)data[Keys.Description];
        // The casts give null for a missing member and for a JSON null, so both take the default;
        // a value that cannot be converted throws.
        o.DurationOn = (bool?)data[Keys.DurationOn] ?? true;
        o.DefaultDuration = (long?)data[Keys.Duration] ?? 0;
        // Stays null when absent, which CheckRecentlyActivated reads as no wait at all.
        o.AwaitSecondsFromPrevious = (long?)data[Keys.TimeBetweenOffers];
        o.EndOnClose = (bool?)data[Keys.EndOnClose] ?? false;
        o.OneTimeActivation = (bool?)data[Keys.OneTimeActivation] ?? false;
        o.OneTimePurchase = (bool?)data[Keys.OneTimePurchase] ?? false;
        return Self;
    }

    public TBuilder SetFallbacks()
    {
        if (Data[Keys.FallbackOffers] is not JArray fallbacks) return Self;
        foreach (var element in fallbacks)
            if (element.Type != JTokenType.Null) Offer.AddFallback(element.ToObject<FallbackOffer>());
        return Self;
    }

    /// <summary>Unknown names are skipped; a mask that stays empty keeps every platform.</summary>
    public TBuilder SetPlatforms()
    {
        if (Data[Keys.Platforms] is not JArray names) return Self;
        var mask = OfferPlatformTypes.None;
        foreach (var element in names)
        {
            string? name = element.Type == JTokenType.Null ? null : element.ToString();
            // Names match in any letter case and their flags are combined; TryParse also accepts a
            // number written as text.
            if (!string.IsNullOrEmpty(name) && Enum.TryParse(name, true, out OfferPlatformTypes p)) mask |= p;
        }
        if (mask != OfferPlatformTypes.None) Offer.PlatformTypes = mask;
        return Self;
    }

    public TBuilder AddTriggers()
    {
        if (triggerFactory == null || Data[Keys.Triggers] is not JArray triggers) return Self;
        // Each element goes to the factory as compact JSON, a null element as the text null.
        // AddTrigger drops a null result, so an element the factory does not recognise is skipped.
        foreach (var element in triggers) Offer.AddTrigger(triggerFactory.Create(element.ToString(Formatting.None)));
        return Self;
    }

    public TBuilder AddRegions()
    {
        if (Data[Keys.Regions] is not JArray regions) return Self;
        foreach (var element in regions)
        {
            string? code = element.Type == JTokenType.Null ? null : element.ToString();
            // Empty and null codes are left out. A list holding nothing else leaves Regions empty,
            // which the verifier treats as allowed everywhere.
            if (!string.IsNullOrEmpty(code)) Offer.AddRegion(new OfferRegion(code));
        }
        return Self;
    }

    public TBuilder AddItems()
    {
        if (!CanCreateItems || Data[Keys.Items] is not JArray items) return Self;
        foreach (var element in items)
        {
            // The item factory takes precedence: when both factories are set, the reward factory
            // is not called.
            if (itemFactory != null)
            {
                Offer.AddItem(itemFactory(element.ToString(Formatting.None)));
                continue;
            }
            // The factory receives JSON text, so a reward given as a string keeps its quotes and a
            // JSON null arrives as the text null; only a missing member skips the item here.
            string? reward = element[Keys.Reward]?.ToString(Formatting.None);
            // The reward factory cannot be null here, since CanCreateItems passed and there is no
            // item factory. An item whose reward cannot be made is dropped whole.
            if (string.IsNullOrEmpty(reward) || rewardFactory!(reward) is not { } made) continue;
            var item = element.ToObject<OfferItem>();
            if (item == null) continue;
            // EngineReward is not a JSON member of OfferItem, so ToObject leaves it unset.
            item.EngineReward = made;
            Offer.AddItem(item);
        }
        return Self;
    }

    /// <summary>A name of the engine's kinds (letter case ignored) or a number, also written as text; anything else reads as 0.</summary>
    private static OfferType ReadType(JToken? token)
    {
        if (token == null || token.Type == JTokenType.Null) return OfferType.None;
        string text = token.ToString();
        if (text.Length == 0) return OfferType.None;
        // A number is cast unchecked, so 7 is kept even if no member has that value, while a name
        // must match a defined one.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)) return (OfferType)number;
        // TryParse also accepts names joined by commas; IsDefined turns away a combination that
        // equals no member.
        return Enum.TryParse(text, true, out OfferType named) && Enum.IsDefined(named) ? named : OfferType.None;
    }
}
