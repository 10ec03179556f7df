using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Backend.Games;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Util.Platform;

namespace Tarnwick.Clans.Screens;

/// <summary>The makers' other games as a strip of cards; the developer button opens the makers' store page.</summary>
public sealed class GamesFragment : ClanFragment
{
    public Button? devButton;
    public GamesCardsSetup? cardsSetup;
    public SceneObject? emptyNote;

    private CoreDefaultsFeature? coreDefaults;

    public override ClanFragmentKind Kind => ClanFragmentKind.Games;

    /// <summary>The defaults (for the developer id) and the cross-promotion list; the running framework's unless given.</summary>
    public void Inject(CoreDefaultsFeature? defaults, QJGamesFeature? games)
    {
        coreDefaults = defaults;
        if (cardsSetup != null) cardsSetup.games = games;
    }

    /// <summary>Gives the strip's setup the note it shows while no card can stand.</summary>
    public void HandEmptyNote()
    {
        if (cardsSetup != null) cardsSetup.emptyNote = emptyNote;
    }

    protected override void Start()
    {
        base.Start();
        coreDefaults ??= QJGC.IsInternalInitiated ? QJGC.Features?.CoreDefaults() : null;
        devButton?.OnClick.AddListener(OnDevButtonClicked);
    }

    /// <summary>The makers' page in the store; nothing without a developer id.</summary>
    public void OnDevButtonClicked()
    {
        if (coreDefaults?.DevStoreId is { Length: > 0 } id) NativeUtils.OpenStore(id);
        else Logger.Warning("ClanScreens", "No developer id is configured; the store page does not open.");
    }
}

/// <summary>
/// Stands in the strip where the game cards go: once the list is there it makes one card per
/// banner from <see cref="startIndex"/> (<see cref="count"/> negative: all), each placed right
/// behind itself, so the last banner stands nearest to it, and then removes itself. Where no card
/// can stand (no list offline, its attempts ran out, or it is empty) the strip's note says so.
/// </summary>
public sealed class GamesCardsSetup : Component
{
    public CardsListController? listController;
    public Prefab? cardPrefab;
    public int startIndex;
    public int count = -1;

    /// <summary>The strip's line shown while no game card stands in it for want of the list.</summary>
    public SceneObject? emptyNote;

    /// <summary>The list; the feature registry's unless given before the strip starts.</summary>
    public QJGamesFeature? games;

    private readonly List<GameCard> made = new();
    private bool subscribed;
    private bool disposed;

    /// <summary>The cards made, in the order they were made (banner order).</summary>
    public IReadOnlyList<GameCard> Cards => made;

    /// <summary>Raised with the cards once they stand in the strip.</summary>
    public event Action<IReadOnlyList<GameCard>>? OnCardsAdded;

    protected override void Start()
    {
        games ??= QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<QJGamesFeature>() : null;
        if (games == null)
        {
            emptyNote?.SetActive(true);
            SceneObject.SetActive(false);
            return;
        }
        if (games.DataLoaded)
        {
            SetupCards();
            return;
        }
        subscribed = true;
        games.OnBannersLoadFailed += ShowEmptyNote;
        games.OnBannersLoaded += SetupCards;
    }

    private void ShowEmptyNote() => emptyNote?.SetActive(true);

    /// <summary>Makes the cards of the shown banners and removes the placeholder in every case.</summary>
    public void SetupCards()
    {
        if (disposed || games == null) return;
        int banners = games.BannersCount;
        int end = Math.Min(count < 0 ? banners : startIndex + count, banners);
        var parent = SceneObject.Parent;
        if (end - startIndex > 0 && cardPrefab != null && parent != null)
        {
            for (int i = Math.Max(0, startIndex); i < end; i++)
            {
                var card = cardPrefab.Instantiate<GameCard>(parent);
                card.SceneObject.SetSiblingIndex(SceneObject.GetSiblingIndex() + 1);
                card.SceneObject.Name = "Game_" + games[i].bannerId.ToString(System.Globalization.CultureInfo.InvariantCulture);
                card.SetData(games[i], games);
                made.Add(card);
            }
            // the strip's arrows learn of the new cards' marks
            listController?.OnCardAdded(made);
            OnCardsAdded?.Invoke(made);
        }
        emptyNote?.SetActive(made.Count == 0);
        Dispose();
        SceneObject.Destroy(SceneObject);
    }

    private void Dispose()
    {
        if (subscribed && games != null)
        {
            games.OnBannersLoaded -= SetupCards;
            games.OnBannersLoadFailed -= ShowEmptyNote;
        }
        subscribed = false;
        disposed = true;
    }

    protected override void OnDestroy() => Dispose();
}

/// <summary>One of the makers' games: its picture (fading in once loaded), its name and a mark until it was tapped once; a tap opens its store page.</summary>
public sealed class GameCard : BaseCard
{
    public const float FadeTime = 0.2f;

    public RawImage? icon;
    public CanvasGroup? loader;
    public Text? title;
    public SceneObject? mark;

    private BannerData? bannerData;
    private bool destroyed;

    public BannerData? BannerData => bannerData;

    /// <summary>Whether the card shows its mark (a banner not tapped yet).</summary>
    public bool Marked => Mark?.EventsCount > 0;

    public void SetData(BannerData? banner, QJGamesFeature? games)
    {
        bannerData = banner;
        ClanText.SetPlain(title, banner?.name);
        games?.LoadBanner(banner, OnTextureLoaded, null);
        if (banner != null && Mark != null) Mark.EventsCount = banner.IsOld ? 0 : 1;
    }

    public void OnTextureLoaded(Texture texture)
    {
        if (destroyed || Disposed || icon == null) return;
        icon.Texture = texture;
        icon.Color = Color.White.WithAlpha(0f);
        icon.TweenAlpha(1f, FadeTime).OnComplete(HideLoader);
    }

    public void HideLoader()
    {
        if (!destroyed) loader?.TweenAlpha(0f, FadeTime);
    }

    /// <summary>Marks the banner seen (kept on the device) and opens its store page.</summary>
    public override void OnClick()
    {
        if (bannerData == null) return;
        bannerData.IsOld = true;
        if (Mark != null) Mark.EventsCount = 0;
        NativeUtils.OpenApplicationStore(bannerData.link);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (icon != null) Tween.Kill(icon);
        if (loader != null) Tween.Kill(loader);
        destroyed = true;
    }
}
