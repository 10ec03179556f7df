using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Backend.Games;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Util.Platform;

namespace Tarnwick.GameCore.Services.Settings.Games;

/// <summary>
/// Common to the two kinds of game button: the bound game's icon fades in over its loader and a
/// tap opens the game's store page; a button without a game is a disabled placeholder, and a game
/// whose icon failed keeps its button with the placeholder picture.
/// </summary>
public abstract class GameButtonBase : Component
{
    public const float FadeTime = 0.2f;

    public Button? button;
    public RawImage? icon;
    public Text? title;
    public CanvasGroup? loader;
    public Image? placeholderImage;
    public List<string> titleSubstringsToRemove = new();

    private BannerData? bannerData;
    private bool disposed;
    private bool started;

    public BannerData? BannerData => bannerData;

    protected bool Disposed => disposed;

    protected override void Start()
    {
        if (started) return;
        started = true;
        ApplySize(QJGC.IsInternalInitiated ? QJGC.AppSettings?.Screen.TargetOrientation : null);
        button?.OnClick.AddListener(Click);
    }

    /// <summary>The button's size for the application's target orientation (none before the framework runs), once it starts.</summary>
    protected abstract void ApplySize(Engine.Platform.ScreenOrientation? target);

    /// <summary>The shown title of a game's name.</summary>
    protected abstract string CleanTitle(string? name);

    public void SetData(BannerData? banner, QJGamesFeature? games)
    {
        bannerData = banner;
        if (title != null) title.Value = CleanTitle(banner?.name);
        if (games == null)
        {
            IconFailed(-1, null);
            return;
        }
        games.LoadBanner(banner, IconLoaded, IconFailed);
    }

    /// <summary>The name without the configured pieces (in order, wherever they occur), trimmed.</summary>
    public static string RemovePieces(string? name, IReadOnlyList<string> remove)
    {
        string cleaned = name ?? string.Empty;
        foreach (string piece in remove)
            if (!string.IsNullOrEmpty(piece)) cleaned = cleaned.Replace(piece, string.Empty, StringComparison.Ordinal);
        return cleaned.Trim();
    }

    private void IconLoaded(Texture texture)
    {
        if (disposed || icon == null) return;
        icon.Texture = texture;
        icon.Color = icon.Color.WithAlpha(0f);
        icon.TweenAlpha(1f, FadeTime).OnComplete(() =>
        {
            if (!disposed) loader?.TweenAlpha(0f, FadeTime);
        });
    }

    private void IconFailed(long code, string? message)
    {
        if (disposed) return;
        ShowPlaceholder(buttonEnabled: true, withText: false);
    }

    public void SetAsPlaceholder()
    {
        if (disposed) return;
        ShowPlaceholder(buttonEnabled: false, withText: true);
    }

    /// <summary>Whether the parts the placeholder display needs beyond the picture and the button are there.</summary>
    protected virtual bool HasPlaceholderParts => true;

    /// <summary>The kind's own part of the placeholder display (its text, when it has one).</summary>
    protected virtual void PlaceholderShown(bool withText)
    {
    }

    private void ShowPlaceholder(bool buttonEnabled, bool withText)
    {
        if (disposed || placeholderImage == null || button == null || !HasPlaceholderParts) return;
        loader?.TweenAlpha(0f, FadeTime);
        placeholderImage.SceneObject.SetActive(true);
        placeholderImage.Enabled = true;
        button.Interactable = buttonEnabled;
        button.TargetGraphic = placeholderImage;
        PlaceholderShown(withText);
    }

    private void Click()
    {
        if (bannerData != null) NativeUtils.OpenApplicationStore(bannerData.link);
    }

    protected override void OnDestroy()
    {
        button?.OnClick.RemoveListener(Click);
        if (icon != null) Tween.Kill(icon);
        if (loader != null) Tween.Kill(loader);
        disposed = true;
    }
}
