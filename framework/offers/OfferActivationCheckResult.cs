namespace Tarnwick.GameCore.Offers;

/// <summary>Whether an offer may start, or the reason it may not (a fallback offer may be configured for the reason).</summary>
public readonly struct OfferActivationCheckResult
{
    private OfferActivationCheckResult(bool canActivate, string? failReason)
    {
        Allowed = canActivate;
        FailReason = failReason;
    }

    public static OfferActivationCheckResult CanActivate => new(true, null);

    public static OfferActivationCheckResult Fail(string reason) => new(false, reason);

    public bool Allowed { get; }
    public string? FailReason { get; }
}
