using Engine.Core;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The hub's loader, held by whoever waits for the server (the hub's validation, a cancelled
/// request): it shows with the first holder and hides when the last lets go. A delayed show comes
/// only while nobody showed or hid it in between, so a quick answer never flashes it.
/// </summary>
public sealed class HubLoader(SceneObject? view)
{
    private readonly HashSet<object> requesters = new();
    private bool awaitingDelay;

    public bool Shown => requesters.Count > 0;

    public void Show(object? requester)
    {
        if (requester == null || !requesters.Add(requester)) return;
        awaitingDelay = false;
        if (requesters.Count == 1) view?.SetActive(true);
    }

    public void Hide(object? requester)
    {
        awaitingDelay = false;
        if (requester == null || !requesters.Remove(requester) || requesters.Count > 0) return;
        view?.SetActive(false);
    }

    /// <summary>At once while someone already holds the loader; else after the delay in real time, unless cancelled meanwhile.</summary>
    public void ShowAfterDelay(object? requester, float delay)
    {
        if (requester == null) return;
        if (requesters.Count > 0)
        {
            Show(requester);
            return;
        }
        awaitingDelay = true;
        Engine.Tweening.Tween.DelayedCall(delay, () =>
        {
            if (awaitingDelay) Show(requester);
        }, ignoreTimeScale: true);
    }
}
