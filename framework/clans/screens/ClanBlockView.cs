using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The one-line picture of a clan wherever clans are listed: emblem, title, place, score, members
/// against capacity, a lock for a private clan and, where the layout has one, the country.
/// </summary>
public class ClanBlockView : Component
{
    public ClanBlockMarkController? clanBlockMarkController;
    public Text? titleText;
    public Text? placeText;
    public Text? scoreText;
    public Text? userAmountText;
    public SceneObject? privacyMarker;
    public Text? countryText;
    public SceneObject? iconView;

    protected ClanCore? core;

    /// <summary>The clans core gives the emblems (its configuration's clan icons).</summary>
    public void Inject(ClanCore? core) => this.core = core;

    protected void Show(Clan clan, long place, double score)
    {
        if (countryText != null) ClanText.SetPlain(countryText, ClansLocalization.Get(clan.Country ?? string.Empty));
        ClanText.SetPlain(titleText, clan.Title);
        ClanText.SetPlain(placeText, ClanText.PlaceToString(place));
        ClanText.SetPlain(scoreText, score.ToString(CultureInfo.InvariantCulture));
        ClanText.SetPlain(userAmountText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", clan.Amount, clan.Capacity));
        privacyMarker?.SetActive(!clan.IsPublic);
        ClanViews.ShowEmblem(iconView, core, clan.Icon);
        clanBlockMarkController?.UpdateViews();
    }
}

/// <summary>A clan block given its clan with the place and score to show (the caller picks world or local, total or period).</summary>
public sealed class ClanBlockViewController : ClanBlockView
{
    private Clan? clan;
    private long place;
    private double score;

    public Clan? Clan => clan;

    public ClanBlockMarkController? ClanBlockMarkController => clanBlockMarkController;

    public void SetData(Clan? clan, long place, double score)
    {
        this.clan = clan;
        this.place = place;
        this.score = score;
        UpdateViews();
    }

    /// <summary>Shows the stored clan; without one the block keeps what it showed.</summary>
    public void UpdateViews()
    {
        if (clan != null) Show(clan, place, score);
    }
}

/// <summary>
/// The block's two marks: the player's own clan and a clan the player could join. Each sits at the
/// block's right edge and slides out beyond it by its own width.
/// </summary>
public sealed class ClanBlockMarkController : Component
{
    public const float SlideTime = 0.2f;

    public SceneObject? userCanJoinClanMarker;
    public RectTransform? userCanJoinClanMoveMark;
    public SceneObject? playerClanMarker;
    public RectTransform? playerMark;
    public bool movingMarker;

    private bool isUserClan;
    private bool canJoinClan;
    private Tween? ownSlide;
    private Tween? joinSlide;

    public bool IsUserClan => isUserClan;

    public bool CanJoinClan => canJoinClan;

    public void SetData(bool isUserClan, bool canJoinClan, bool canShowUserMark)
    {
        this.isUserClan = isUserClan;
        this.canJoinClan = canJoinClan;
        UpdateViews();
        if (!canShowUserMark) return;
        ShowUserCanJoinClanMoveMark(true);
        ShowUserClanMoveMark();
    }

    /// <summary>The markers by the flags, and both moving marks at once in their hidden place.</summary>
    public void UpdateViews()
    {
        userCanJoinClanMarker?.SetActive(canJoinClan);
        playerClanMarker?.SetActive(isUserClan);
        HideUserClanMoveMark(true);
        HideUserCanJoinClanMoveMark(true);
    }

    public void ShowUserClanMoveMark() => ShowUserClanMoveMark(false);

    /// <summary>Showing the own-clan mark always slides, forced or not.</summary>
    public void ShowUserClanMoveMark(bool force)
    {
        if (!isUserClan || playerMark == null) return;
        ownSlide = Move(ownSlide, playerMark, Vector2.Zero, false, Ease.OutQuad);
    }

    public void HideUserClanMoveMark() => HideUserClanMoveMark(false);

    public void HideUserClanMoveMark(bool force)
    {
        if (!isUserClan || playerMark == null) return;
        ownSlide = Move(ownSlide, playerMark, Hidden(playerMark), force, Ease.InQuad);
    }

    public void ShowUserCanJoinClanMark() => ShowUserCanJoinClanMoveMark(false);

    public void HideUserCanJoinClanMark() => HideUserCanJoinClanMoveMark(false);

    public void ShowUserCanJoinClanMoveMark(bool force)
    {
        if (!movingMarker || userCanJoinClanMoveMark == null) return;
        joinSlide = Move(joinSlide, userCanJoinClanMoveMark, Vector2.Zero, force, Ease.OutQuad);
    }

    public void HideUserCanJoinClanMoveMark(bool force)
    {
        if (!movingMarker || userCanJoinClanMoveMark == null) return;
        joinSlide = Move(joinSlide, userCanJoinClanMoveMark, Hidden(userCanJoinClanMoveMark), force, Ease.InQuad);
    }

    private static Vector2 Hidden(RectTransform mark) => new(mark.Size.X, 0f);

    private static Tween? Move(Tween? running, RectTransform mark, Vector2 target, bool force, Ease ease)
    {
        running?.Kill();
        if (force)
        {
            mark.AnchoredPosition = target;
            return null;
        }
        return mark.TweenAnchoredPosition(target, SlideTime).SetEase(ease);
    }

    protected override void OnDestroy()
    {
        ownSlide?.Kill();
        joinSlide?.Kill();
    }
}
