/*
 * Runs an offer's activation from start to end. ActivateOffer creates it and adds it to the state;
 * later ProcessEvent turns each lifetime event into a command, or CheckActivation asks the game's
 * manager for one, and Execute applies it. Each change goes to the state first, then to analytics
 * for views and purchases, and last to the events, so handlers run after the state call has
 * returned. The caller finds the offer and history that belong to an activation; a null offer
 * means the activation is stopped.
 */
namespace Tarnwick.GameCore.Offers;

/// <summary>How views and purchases reach analytics.</summary>
public interface IAnalyticsProvider
{
    /// <summary>
    /// Called after the state has taken the view; eventData is null when the event carried no
    /// properties.
    /// </summary>
    void ReportOfferView(OfferActivation activation, OfferActivationHistory? history, IReadOnlyDictionary<string, string>? eventData);

    void ReportOfferPurchase(OfferActivation activation, OfferActivationHistory? history, IReadOnlyDictionary<string, string>? eventData);
}

/// <summary>Handlers of the four offer events; the offer is missing when it left the document.</summary>
public delegate void OfferEventHandler(Offer? offer, OfferActivation activation);

/// <summary>
/// Creates activations, turns lifetime events into commands, carries them out on the state and
/// raises the activated, purchased, expired and stopped events.
/// </summary>
public sealed class OfferLifetimeManager
{
    /// <summary>
    /// Not readonly, because UseState swaps it; read it at each use rather than keeping a copy.
    /// </summary>
    private OfferStorageState state;
    private readonly IOfferLifetimeManager? gameManager;
    private readonly ITimeProvider timeProvider;
    private readonly IAnalyticsProvider? analyticsProvider;

    public OfferLifetimeManager(OfferStorageState state, IOfferLifetimeManager? gameManager, ITimeProvider timeProvider, IAnalyticsProvider? analyticsProvider)
    {
        this.state = state;
        this.gameManager = gameManager;
        this.timeProvider = timeProvider;
        this.analyticsProvider = analyticsProvider;
    }

    public event Action<Offer, OfferActivation>? OfferActivated;
    public event Action<Offer, OfferActivation>? OfferPurchased;
    public event Action<Offer, OfferActivation>? OfferExpired;
    public event OfferEventHandler? OfferStopped;

    private long CurrentTime => timeProvider.CurrentTime;

    /// <summary>A save loaded after the start replaces the state object.</summary>
    internal void UseState(OfferStorageState newState) => state = newState;

    /// <summary>A second activation of a running offer fails in the state and raises nothing.</summary>
    public OfferActivation ActivateOffer(Offer offer, OfferUserType userType)
    {
        // Copies the duration settings into the activation, so later changes to the offer do not
        // move the end of a running one. The start is on the provider's CurrentTime, while a
        // season's remaining seconds are worked out from ActualTime.
        var activation = new OfferActivation(offer.Id ?? string.Empty, userType, CurrentTime, offer.DurationOn, offer.CalculateOfferDuration(timeProvider.ActualTime));
        state.AddActivation(activation);
        OfferActivated?.Invoke(offer, activation);
        return activation;
    }

    /// <summary>
    /// Lets the game's manager end or change an activation without an event. With no manager, or a
    /// null answer, a known offer is left running.
    /// </summary>
    public void CheckActivation(Offer? offer, OfferActivation activation, OfferActivationHistory? history)
    {
        if (offer == null) StopOffer(null, activation, history);
        else Execute(gameManager?.CheckActivation(offer, activation), offer, activation, history);
    }

    public void ProcessEvent(OfferLifetimeEvent? lifetimeEvent, Offer? offer, OfferActivation activation, OfferActivationHistory? history)
    {
        // The event's kind does not matter here: an activation without its offer cannot be judged,
        // so it is stopped.
        if (offer == null)
        {
            StopOffer(null, activation, history);
            return;
        }
        // The tick arm also catches offline time, which derives from TickLifetimeEvent. An
        // activation started at 1000 for 600 seconds survives a tick at 1599 and expires at 1600.
        // The game's manager sees only events of other kinds. The event is not matched to the
        // activation here, so the caller must pair them.
        var command = lifetimeEvent switch
        {
            TickLifetimeEvent tick => activation.DurationOn && tick.TotalTime >= activation.StartTime + activation.Duration ? Expire : null,
            ViewOfferLifetimeEvent view => new LifetimeCommand(LifetimeCommandType.View, view.EventData),
            CloseOfferLifetimeEvent close => new LifetimeCommand(LifetimeCommandType.Close, close.EventData),
            PurchaseLifetimeEvent purchase => new LifetimeCommand(LifetimeCommandType.Purchase, purchase.EventData),
            null => null,
            _ => gameManager?.ProcessEvent(lifetimeEvent, offer, activation),
        };
        Execute(command, offer, activation, history);
    }

    /// <summary>
    /// One shared instance serves every expiry, which works because a command cannot change after
    /// construction.
    /// </summary>
    private static readonly LifetimeCommand Expire = new(LifetimeCommandType.Expire);

    public void StopOffer(Offer? offer, OfferActivation activation, OfferActivationHistory? history)
    {
        state.StopOffer(activation, history, CurrentTime);
        OfferStopped?.Invoke(offer, activation);
    }

    /// <summary>
    /// Same as a stop, so it raises OfferStopped too.
    /// </summary>
    public void ResetOffer(Offer? offer, OfferActivation activation, OfferActivationHistory? history) => StopOffer(offer, activation, history);

    private void Execute(LifetimeCommand? command, Offer offer, OfferActivation activation, OfferActivationHistory? history)
    {
        // A null command and None match no case and change nothing.
        switch (command?.CommandType)
        {
            case LifetimeCommandType.View:
                state.AddView(activation, history);
                // A history the caller did not pass is looked up only now, after the state has
                // handled the view.
                analyticsProvider?.ReportOfferView(activation, history ?? state.GetHistoryById(activation.Id), command.Data);
                break;
            case LifetimeCommandType.Close:
                // Closing ends only offers marked EndOnClose; for others the event has no effect.
                if (offer.EndOnClose) StopOffer(offer, activation, history);
                break;
            case LifetimeCommandType.Purchase:
                state.PurchaseOffer(activation, history, CurrentTime);
                analyticsProvider?.ReportOfferPurchase(activation, history ?? state.GetHistoryById(activation.Id), command.Data);
                OfferPurchased?.Invoke(offer, activation);
                break;
            // Reached by a tick past the end or by the game's own command, which may come earlier.
            // It raises OfferExpired, not OfferStopped.
            case LifetimeCommandType.Expire:
                state.ExpireOffer(activation, history, CurrentTime);
                OfferExpired?.Invoke(offer, activation);
                break;
            case LifetimeCommandType.Stop:
                StopOffer(offer, activation, history);
                break;
        }
    }
}

public static class OfferExtensions
{
    /// <summary>A seasonal offer lasts to its season's end (negative once it is over); others their default duration.</summary>
    public static long CalculateOfferDuration(this Offer offer, long actualTime)
    {
        // The first seasonal trigger in the list decides. With an end at 5000, activation at 4400
        // gives 600 seconds; at 5050 it gives -50, so the next tick expires the offer if
        // DurationOn is set.
        foreach (var trigger in offer.Triggers)
            if (trigger is SeasonalOfferTrigger season) return season.EndTime - actualTime;
        return offer.DefaultDuration;
    }
}
