/*
 * Answers whether an offer can start at this moment and, if not, which fallback can start in its
 * place. CanActivateOfferOrFallback runs CanActivateOffer on an offer, turns the refusal's reason
 * into the next offer through FindFallbackOffer, and repeats until one passes or the chain ends.
 * The checks take activations and histories from the storage, and read time, segment, platform and
 * region from the provider collection at each use. The visited set belongs to the instance, so one
 * walk must end before another begins on it.
 */
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.Offers;

/// <summary>
/// Decides whether an offer may be activated now: eight checks of the engine, then the game's own;
/// a refusal's reason picks the offer's fallback, which is judged in turn.
/// </summary>
public sealed class OfferActivationVerifier
{
    private readonly IOfferStorage storage;
    private readonly IOfferActivationVerifier? gameVerifier;
    private readonly OfferProviderCollection providerCollection;
    private readonly LocalizationFeature? localization;
    /// <summary>
    /// Offers tried in the current walk, compared by reference, so two objects with the same id
    /// count as different offers.
    /// </summary>
    private readonly HashSet<Offer> visited = new(ReferenceEqualityComparer.Instance);

    public OfferActivationVerifier(IOfferStorage storage, IOfferActivationVerifier? gameVerifier, OfferProviderCollection providerCollection, LocalizationFeature? localization)
    {
        this.storage = storage;
        this.gameVerifier = gameVerifier;
        this.providerCollection = providerCollection;
        this.localization = localization;
    }

    private long CurrentTime => providerCollection.TimeProvider.CurrentTime;
    private OfferUserType CurrentUserType => providerCollection.UserTypeProvider.CurrentUserType;
    private OfferPlatformTypes CurrentPlatformTypes => providerCollection.PlatformProvider.CurrentPlatformTypes;
    private OfferRegion CurrentRegion => providerCollection.RegionProvider.CurrentRegion;

    /// <summary>The fail reason, or none when the offer may be activated. Every check runs; the last failing one names the reason.</summary>
    public string? CanActivateOffer(Offer offer)
    {
        // The order of the checks is a ranking, because a later failure overwrites an earlier one:
        // an offer on the wrong platform that was also bought before reports PreviouslyPurchased.
        // Moving a line changes which fallback is chosen.
        FallbackOfferReason? reason = null;
        if (!CheckPlatforms(offer)) reason = FallbackOfferReason.WrongPlatform;
        if (!CheckUserType(offer)) reason = FallbackOfferReason.WrongUserType;
        if (!CheckRegion(offer)) reason = FallbackOfferReason.WrongRegion;
        if (!CheckLocalization(offer)) reason = FallbackOfferReason.NoLocalization;
        if (!CheckAlreadyActive(offer)) reason = FallbackOfferReason.AlreadyActivated;
        if (!CheckPreviouslyActivated(offer)) reason = FallbackOfferReason.PreviouslyActivated;
        if (!CheckRecentlyActivated(offer)) reason = FallbackOfferReason.RecentlyActivated;
        if (!CheckPreviouslyPurchased(offer)) reason = FallbackOfferReason.PreviouslyPurchased;
        // The game's verifier is asked only about offers that passed the engine's checks, so it
        // can add refusals but cannot lift one.
        if (reason is { } failed) return Name(failed);
        if (gameVerifier == null) return null;
        string? gameReason = gameVerifier.CanActivateOffer(offer, providerCollection).FailReason;
        // An empty reason becomes null because the caller takes only null as permission.
        return string.IsNullOrEmpty(gameReason) ? null : gameReason;
    }

    /// <summary>True with the offer to activate (the given one or a fallback of its chain); a chain that comes back to an offer ends with none.</summary>
    public bool CanActivateOfferOrFallback(Offer offer, out Offer? offerToActivate, out OfferUserType userType)
    {
        // Read once and handed out even when nothing can start; a fallback is activated for the
        // same segment as the offer it replaces.
        userType = CurrentUserType;
        visited.Clear();
        var current = offer;
        while (true)
        {
            visited.Add(current);
            string? reason = CanActivateOffer(current);
            if (reason == null)
            {
                offerToActivate = current;
                return true;
            }
            var next = FindFallbackOffer(current, reason);
            // Ends the walk on a missing fallback or a loop. If A falls back to B and B back to A,
            // the second step finds A in visited and returns false.
            if (next == null || visited.Contains(next))
            {
                offerToActivate = null;
                return false;
            }
            current = next;
        }
    }

    /// <summary>The reason's name without a new string per refusal: a running offer's trigger may fire on every tick.</summary>
    private static string Name(FallbackOfferReason reason) => reason switch
    {
        FallbackOfferReason.WrongPlatform => nameof(FallbackOfferReason.WrongPlatform),
        FallbackOfferReason.WrongUserType => nameof(FallbackOfferReason.WrongUserType),
        FallbackOfferReason.WrongRegion => nameof(FallbackOfferReason.WrongRegion),
        FallbackOfferReason.NoLocalization => nameof(FallbackOfferReason.NoLocalization),
        FallbackOfferReason.AlreadyActivated => nameof(FallbackOfferReason.AlreadyActivated),
        FallbackOfferReason.PreviouslyActivated => nameof(FallbackOfferReason.PreviouslyActivated),
        FallbackOfferReason.RecentlyActivated => nameof(FallbackOfferReason.RecentlyActivated),
        FallbackOfferReason.PreviouslyPurchased => nameof(FallbackOfferReason.PreviouslyPurchased),
        _ => reason.ToString(),
    };

    /// <summary>
    /// Gives null when no fallback fits the reason, the fallback has no OfferId, or the storage
    /// does not find that id.
    /// </summary>
    public Offer? FindFallbackOffer(Offer offer, string? reason) =>
        offer.GetFallbackForReason(reason) is { OfferId: { } id } ? storage.FindOfferById(id) : null;

    /// <summary>
    /// One shared flag is enough; an offer whose mask is None fails on every platform.
    /// </summary>
    public bool CheckPlatforms(Offer offer) => (offer.PlatformTypes & CurrentPlatformTypes) != 0;

    /// <summary>
    /// The default segment's item also counts, so this fails only when the offer has neither that
    /// nor an item for the current segment.
    /// </summary>
    public bool CheckUserType(Offer offer) => offer.GetItemByUserType(CurrentUserType) != null;

    /// <summary>
    /// An empty region list means no restriction, not no region.
    /// </summary>
    public bool CheckRegion(Offer offer)
    {
        if (offer.Regions.Count == 0) return true;
        var region = CurrentRegion;
        foreach (var r in offer.Regions)
            if (r == region) return true;
        return false;
    }

    /// <summary>Without a localization service (tests, tools) every text counts as translated.</summary>
    public bool CheckLocalization(Offer offer) =>
        localization == null || (localization.HasTranslation(offer.Name ?? string.Empty) && localization.HasTranslation(offer.Description ?? string.Empty));

    public bool CheckAlreadyActive(Offer offer) => storage.FindActivationById(offer.Id) == null;

    public bool CheckPreviouslyActivated(Offer offer) =>
        !offer.OneTimeActivation || storage.FindHistoryById(offer.Id) is not { } history || history.ActivationCount == 0;

    /// <summary>
    /// The wait must be exceeded, not just reached: with a wait of 3600 and an end at 10000, time
    /// 13600 is refused and 13601 passes. An offer without a wait or a history passes.
    /// </summary>
    public bool CheckRecentlyActivated(Offer offer) =>
        offer.AwaitSecondsFromPrevious is not { } wait || storage.FindHistoryById(offer.Id) is not { } history || CurrentTime - history.RecentEndTime > wait;

    public bool CheckPreviouslyPurchased(Offer offer) =>
        !offer.OneTimePurchase || storage.FindHistoryById(offer.Id) is not { } history || history.PurchaseCount == 0;
}
