namespace Tarnwick.GameCore.Offers;

/// <summary>Whether an offer may start, or the reason it may not (a fallback offer may be configured for the reason).</summary>
public readonly struct OfferActivationCheckResult
{
    public OfferActivationCheckResult(string? failReason) => FailReason = failReason;

    public OfferActivationCheckResult(FallbackOfferReason reason)
        : this(reason.ToString())
    {
    }

    public static OfferActivationCheckResult CanActivate => default;

    public static OfferActivationCheckResult Fail(string reason) => new(reason);

    public string? FailReason { get; }

    public bool CanActivateOffer => string.IsNullOrEmpty(FailReason);

    public bool Allowed => CanActivateOffer;
}
