using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.BackPress;

namespace Tarnwick.Game.Ui.Router;

/// <summary>
/// The scene-wide cover of the boot scene: one fader per fade kind, at most one kind up at a time.
/// A second fade out while covered is absorbed, so one fade in uncovers for all. Without a
/// configured list it makes the default cover itself: a full-screen panel in the palette's
/// "FADER" colour above every screen. While a fade runs or the cover is up the back key does
/// nothing: what it would close may not have opened yet.
/// </summary>
public sealed class ScreenFader : MonoSingleton<ScreenFader>
{
    public const int InitDelayMs = 1500;
    public const int SortingOrder = 1000;
    public const string PaletteKey = "FADER";
    public const float DefaultFadeDuration = 0.3f;

    public FadeType currentType = FadeType.None;
    public List<ScreenFaderParam> screenFaders = new();

    private CanvasFader? ownCover;
    private Image? coverImage;

    public bool IsFading { get; private set; }

    public bool Initialized { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed || screenFaders.Count > 0) return;
        screenFaders.Add(new ScreenFaderParam(FadeType.Default, BuildCover("Fader")));
    }

    /// <summary>Prepares every cover, then waits the boot pause before anything loads.</summary>
    public async Task Init()
    {
        var inits = new List<Task>();
        foreach (var param in screenFaders)
            if (param.canvasFader != null) inits.Add(param.canvasFader.Init());
        await Task.WhenAll(inits);
        await Frames.Delay(InitDelayMs);
        Initialized = true;
    }

    /// <summary>Covers the screen with the fader of this kind, unless a cover is already up.</summary>
    public static Task FadeSceneOut(FadeType fadeType) => InstanceExists ? Instance.FadeOut(fadeType) : Task.CompletedTask;

    /// <summary>Uncovers the screen from the current cover.</summary>
    public static Task FadeSceneIn() => InstanceExists ? Instance.FadeIn() : Task.CompletedTask;

    public async Task Fade(float finalAlpha, CanvasFader canvasFader)
    {
        IsFading = true;
        BackPress?.AddLock(this);
        if (canvasFader.CanvasGroup != null) canvasFader.CanvasGroup.BlocksRaycasts = true;
        await canvasFader.FadeProcess(finalAlpha);
        if (canvasFader.CanvasGroup != null && !canvasFader.CanvasGroup.IsDestroyed) canvasFader.CanvasGroup.BlocksRaycasts = finalAlpha != 0f;
        IsFading = false;
        if (finalAlpha == 0f) BackPress?.RemoveLock(this);
    }

    protected override void OnDestroy()
    {
        BackPress?.RemoveLock(this);
        base.OnDestroy();
    }

    private static BackPressFeature? BackPress => QJGC.IsInternalInitiated ? QJGC.Features?.BackPress() : null;

    public CanvasFader? GetCurrentScreenFader() => GetScreenFaderByType(currentType);

    public CanvasFader? GetScreenFaderByType(FadeType type)
    {
        foreach (var param in screenFaders)
            if (param.fadeType == type) return param.canvasFader;
        return null;
    }

    private async Task FadeOut(FadeType fadeType)
    {
        if (currentType != FadeType.None) return;
        currentType = fadeType;
        var fader = GetCurrentScreenFader();
        if (fader == null || fader.IsDestroyed) return;
        if (fader == ownCover && coverImage != null) coverImage.Color = Palettes.Color(PaletteKey, ColorType.Background_1);
        fader.SceneObject.SetActive(true);
        await Fade(1f, fader);
    }

    /// <summary>A kind without a fader is cleared too, so it cannot absorb every later fade out.</summary>
    private async Task FadeIn()
    {
        var fader = GetCurrentScreenFader();
        if (fader == null || fader.IsDestroyed)
        {
            currentType = FadeType.None;
            BackPress?.RemoveLock(this);
            return;
        }
        await Fade(0f, fader);
        if (!fader.IsDestroyed) fader.SceneObject.SetActive(false);
        currentType = FadeType.None;
    }

    private CanvasFader BuildCover(string name)
    {
        var holder = new SceneObject(name, SceneObject);
        holder.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var group = holder.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var cover = RectTransform.Create("Cover", holder);
        cover.Stretch();
        // Coloured at each fade out: the palette loads after the boot scene is built.
        coverImage = cover.SceneObject.AddComponent<Image>();
        ownCover = holder.AddComponent(new CanvasFader { fadeDuration = DefaultFadeDuration, canvasGroup = group });
        holder.SetActive(false);
        return ownCover;
    }
}
