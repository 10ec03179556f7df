/*
 * Binds a ranked player's data to the row's widgets and turns a press on its button into an event
 * carrying that data. Inject has to run before SetData, which reads the injected configuration and
 * icons only while it fills the row, so a later Inject redraws nothing. SetData also stores the
 * player that a click then reports. Names go through the static helper at the end, which switches
 * markup off.
 */
using System.Globalization;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Icons;

namespace Tarnwick.GameCore.GameServer.Pages;

/// <summary>One row of a league's top: place, emblem, name, points; the local player's row is marked.</summary>
public sealed class PVPArenaUserItemView : Component
{
    public const string LogTag = "PVPArenaUserItemView";

    public SceneObject? playerMark;
    public Text? playerPlace;
    public PredefinedIconView? iconView;
    public Text? scoreText;
    public Tarnwick.GameCore.Ui.Widgets.Icon? scoreIcon;
    public Text? playerName;
    public Button? button;

    private IPVPArenaViewConfiguration? configuration;
    private PredefinedIconsContainer? profileIcons;
    private PVPArenaTopPlayer? player;

    public event Block<PVPArenaTopPlayer>? Clicked;

    public PVPArenaTopPlayer? Player => player;

    public void Inject(IPVPArenaViewConfiguration? configuration, PredefinedIconsContainer? profileIcons = null)
    {
        this.configuration = configuration;
        this.profileIcons = profileIcons;
    }

    public void SetData(PVPArenaTopPlayer? data, IPlayer? profile, bool isLocalPlayer)
    {
        // Rejected data returns before anything is assigned, so a reused row keeps its previous
        // texts and its clicks still report the previous player.
        if (data == null)
        {
            Logger.Log(LogTag, "PVP Arena Top Player Fail");
            return;
        }
        if (string.IsNullOrEmpty(data.PlayerId))
        {
            Logger.Log(LogTag, "No player id provided");
            return;
        }
        player = data;
        playerMark?.SetActive(isLocalPlayer);
        if (playerPlace != null) playerPlace.Value = data.Place.ToString(CultureInfo.InvariantCulture);
        if (scoreText != null) scoreText.Value = data.Points.ToString(CultureInfo.InvariantCulture);
        // A null or empty nick falls back to a temporary one built from the profile's id, or from
        // data.PlayerId when there is no profile.
        string nick = string.IsNullOrEmpty(profile?.Nick) ? PlayerValidationHelper.PlayerIdToTempNick(profile?.Id ?? data.PlayerId) : profile!.Nick!;
        PlayerNames.Show(playerName, nick);
        iconView?.SetIcon(Icon.Build(profile?.Icon), profileIcons);
        _ = scoreIcon?.View.SetSprite((configuration?.PointsIcon)?.TransientInstance);
    }

    protected override void Start() => button?.OnClick.AddListener(OnClick);

    private void OnClick()
    {
        // Until SetData has accepted a player, a press raises nothing.
        if (player != null) Clicked.SafeInvoke(player);
    }

    protected override void OnDestroy()
    {
        button?.OnClick.RemoveListener(OnClick);
        // Dropping the subscribers keeps a destroyed row from holding references to them.
        Clicked = null;
    }
}

/// <summary>Other players' nicknames are their own text: drawn as typed, never as markup.</summary>
public static class PlayerNames
{
    public static void Show(Text? text, string? nickname)
    {
        if (text == null) return;
        // With rich text off, a nickname such as "<b>Al</b>" shows its tags as characters; the
        // setting stays off on this Text afterwards.
        text.SupportRichText = false;
        text.Value = nickname ?? string.Empty;
    }
}
