namespace Engine.Play;

/// <summary>
/// One picture of the screen gallery: a route opened with sample parameters, with optional set-up
/// before it opens (a language, a state to show) and after (a scroll position, a selected tab).
/// </summary>
public sealed class GalleryEntry
{
    public GalleryEntry(string routeId, string? variant = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(routeId);
        RouteId = routeId;
        Variant = string.IsNullOrEmpty(variant) ? null : variant;
    }

    public string RouteId { get; }

    /// <summary>Tells apart pictures of one route ("ru", "empty", "scrolled"); null for the route's main picture.</summary>
    public string? Variant { get; }

    /// <summary>The picture's file name without ".png": the route id, or the route id, "-" and the variant.</summary>
    public string Name => Variant == null ? RouteId : RouteId + "-" + Variant;

    /// <summary>Sample navigation parameters for a route that needs them; made fresh for every opening.</summary>
    public Func<object?[]>? Parameters { get; init; }

    /// <summary>Runs before the route opens (the screens already reset to their defaults).</summary>
    public Action? Before { get; init; }

    /// <summary>
    /// The route opens only once this holds (the screen it is opened from, such as a battle, has
    /// come up over some frames after <see cref="Before"/>); none opens it at once.
    /// </summary>
    public Func<bool>? OpenWhen { get; init; }

    /// <summary>Runs once the route is open and has settled, before the picture is taken.</summary>
    public Action? After { get; init; }

    /// <summary>Runs after the picture (or a failed opening): undoes what <see cref="Before"/> changed for the next pictures.</summary>
    public Action? Cleanup { get; init; }

    /// <summary>Frames the screen gets to settle (tweens, fades, loads) before the picture.</summary>
    public int SettleFrames { get; init; } = 45;

    /// <summary>
    /// Held back until this holds (a battle that starts over several frames) before the settle
    /// frames count; none counts them at once.
    /// </summary>
    public Func<bool>? ReadyWhen { get; init; }

    /// <summary>
    /// For a readiness that waits on work of other threads (a load), whose frames vary from run to run: the wait
    /// lasts this many frames however early it holds, and gives that work real time between its frames, so the
    /// clock the later pictures show does not depend on the run. 0: the wait ends once it holds.
    /// </summary>
    public int ReadyFrames { get; init; }

    /// <summary>
    /// A screen no player reaches in the game (an older developer screen kept for its parts): the
    /// gallery's index marks its picture "not reached by play".
    /// </summary>
    public bool NotReachedByPlay { get; set; }

    /// <summary>Photographed in every language (false: a picture without texts of its own, taken once).</summary>
    public bool PerLanguage { get; init; } = true;

    public override string ToString() => Name;
}
