using Engine.Core;
using Tarnwick.Clans.Model;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// An emblem that always shows the player's current clan: it follows joining, leaving and switching
/// clans through the state, and edits of the clan's icon through the clan record, so no screen has to
/// refresh it. Injection and start may come in either order.
/// </summary>
public sealed class PlayerClanIconController : Component
{
    private ClanCore? core;
    private State? following;
    private Clan? clan;
    private bool started;
    private bool setUp;

    /// <summary>The clan whose emblem is shown; none without a clan.</summary>
    public Clan? Clan => clan;

    /// <summary>The emblem's picture key asked for; none while the emblem is empty.</summary>
    public string? IconKey { get; private set; }

    public void Inject(ClanCore clans)
    {
        core = clans;
        if (started) Setup();
    }

    protected override void Start()
    {
        started = true;
        if (core != null) Setup();
    }

    public void Setup()
    {
        if (core == null) return;
        Leave();
        following = core.State;
        following.OnClanChanged += ClanChanged;
        setUp = true;
        ClanChanged(following.Clan);
    }

    public void ClanChanged(Clan? changed)
    {
        if (clan != null) clan.OnUpdated -= UpdateView;
        clan = changed;
        if (clan != null) clan.OnUpdated += UpdateView;
        UpdateView();
    }

    public void UpdateView()
    {
        if (IsDestroyed) return;
        IconKey = ClanViews.ShowEmblem(SceneObject, core, clan?.Icon);
    }

    protected override void OnDestroy()
    {
        if (setUp) Leave();
    }

    private void Leave()
    {
        if (following != null) following.OnClanChanged -= ClanChanged;
        following = null;
        if (clan != null) clan.OnUpdated -= UpdateView;
        clan = null;
    }

    /// <summary>The emblem picture this controller keeps, at a size and place of its parent.</summary>
    public static Engine.Ui.UiNode Node(string name, System.Numerics.Vector2 size, System.Numerics.Vector2 anchor, System.Numerics.Vector2 position = default) =>
        ClanViews.Emblem(name, size, anchor, position).Component(_ => new PlayerClanIconController());
}
