/*
 * Keeps two lists tied by offer id: an activation is listed only while its offer runs, whereas its
 * history stays and gathers counts and the latest end time. AddActivation starts a run and counts
 * it; PurchaseOffer, ExpireOffer and StopOffer end one by removing the activation and stamping the
 * history. OfferStorage saves the object as JSON and on loading replaces it whole, then passes the
 * new one to the lifetime manager through UseState, so that both work on the same state.
 */
using Newtonsoft.Json;

namespace Tarnwick.GameCore.Offers;

/// <summary>The engine's memory across restarts: running activations and one history per offer ever activated (save section "offrs").</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class OfferStorageState
{
    public static class Keys
    {
        public const string AlreadyActivatedMessage = "Offer already activated";
    }

    [JsonProperty("actvtns")] private List<OfferActivation> activations = new();
    [JsonProperty("actvtn_hstrs")] private List<OfferActivationHistory> activationHistories = new();

    /// <summary>0 in a new state or a save written before the format was versioned.</summary>
    [JsonProperty("vrsn")] public int Version { get; set; }

    /// <summary>
    /// The live list, not a copy: an offer that ends inside a foreach over it would make the
    /// enumeration throw, so OfferStorage copies it before its passes.
    /// </summary>
    public IReadOnlyList<OfferActivation> Activations => activations;
    public IReadOnlyList<OfferActivationHistory> ActivationHistories => activationHistories;

    /// <summary>Drops null entries and second entries of one id that a hand-edited or damaged save may hold.</summary>
    [System.Runtime.Serialization.OnDeserialized]
    private void OnDeserialized(System.Runtime.Serialization.StreamingContext context)
    {
        // A JSON null becomes an empty list, and DistinctBy keeps the first entry of an id: a, b,
        // a loads as a, b.
        activations = (activations ?? new()).Where(a => a?.Id != null).DistinctBy(a => a.Id, StringComparer.Ordinal).ToList();
        activationHistories = (activationHistories ?? new()).Where(h => h?.Id != null).DistinctBy(h => h.Id, StringComparer.Ordinal).ToList();
    }

    public OfferActivation? GetActivationById(string? id)
    {
        foreach (var activation in activations)
            if (string.Equals(activation.Id, id, StringComparison.Ordinal)) return activation;
        return null;
    }

    public OfferActivationHistory? GetHistoryById(string? id)
    {
        foreach (var history in activationHistories)
            if (string.Equals(history.Id, id, StringComparison.Ordinal)) return history;
        return null;
    }

    public void AddActivation(OfferActivation offerActivation)
    {
        // Checked before either list changes, so a refused activation is not counted in the
        // history.
        if (GetActivationById(offerActivation.Id) != null) throw new ArgumentException(Keys.AlreadyActivatedMessage, nameof(offerActivation));
        activations.Add(offerActivation);
        AddActivationToHistory(offerActivation);
    }

    public void AddActivationToHistory(OfferActivation activation) => EnsureHistoryExistence(activation.Id).IncrementActivationCount();

    public OfferActivationHistory EnsureHistoryExistence(string id)
    {
        // The pattern variable stays in scope after the if, so the new record can reuse it.
        if (GetHistoryById(id) is { } history) return history;
        history = new OfferActivationHistory(id);
        activationHistories.Add(history);
        return history;
    }

    public void AddView(OfferActivation activation, OfferActivationHistory? history) => (history ?? EnsureHistoryExistence(activation.Id)).IncrementViewCount();

    /// <summary>
    /// Ends the run as End does, but also raises the purchase count; a null history is looked up by
    /// id, or created.
    /// </summary>
    public void PurchaseOffer(OfferActivation activation, OfferActivationHistory? history, long currentTime)
    {
        RemoveActivation(activation);
        var h = history ?? EnsureHistoryExistence(activation.Id);
        h.RecentEndTime = currentTime;
        h.IncrementPurchaseCount();
    }

    public void ExpireOffer(OfferActivation activation, OfferActivationHistory? history, long currentTime) => End(activation, history, currentTime);

    public void StopOffer(OfferActivation activation, OfferActivationHistory? history, long currentTime) => End(activation, history, currentTime);

    private void End(OfferActivation activation, OfferActivationHistory? history, long currentTime)
    {
        RemoveActivation(activation);
        (history ?? EnsureHistoryExistence(activation.Id)).RecentEndTime = currentTime;
    }

    public void RemoveActivation(OfferActivation activation) => activations.Remove(activation);
}
