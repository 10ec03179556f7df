using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Router;

/// <summary>
/// Fades one canvas group on a t⁵ curve. A fade out stops interaction at its start and lets the
/// pointer through only at its end; a fade in blocks the pointer from its start and takes input
/// only once fully shown.
/// </summary>
public sealed class CanvasFader : Component
{
    public float fadeDuration = 1f;
    public CanvasGroup? canvasGroup;
    private int fades;

    public CanvasGroup? CanvasGroup => canvasGroup;

    protected override void Awake() => canvasGroup ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    /// <summary>Renders the default skeleton of every active skeleton view inside the fader.</summary>
    public Task Init()
    {
        var renderers = SceneObject.GetComponentsInChildren<IDefaultAssetView>();
        if (renderers.Length == 0) return Task.CompletedTask;
        var renders = new Task[renderers.Length];
        for (int i = 0; i < renderers.Length; i++) renders[i] = renderers[i].RenderDefaultAsset();
        return Task.WhenAll(renders);
    }

    public Task FadeProcess(float finalAlpha) => FadeProcess(finalAlpha, fadeDuration);

    public async Task FadeProcess(float alpha, float duration)
    {
        var group = canvasGroup;
        if (group == null || group.IsDestroyed) return;
        // the latest fade holds: one still under way (a fade in as a pause hides the screen) stops where it is
        int fade = ++fades;
        Tween.Kill(group);
        bool visible = alpha != 0f;
        if (!visible) group.Interactable = false;
        else group.BlocksRaycasts = true;
        // Interface time: a fade finishes while the game's time is slowed or stopped.
        if (duration > 0f) await group.TweenAlpha(alpha, duration).SetEase(Ease.InQuint).SetUpdate(ignoreTimeScale: true);
        if (group.IsDestroyed || fade != fades) return;
        group.Alpha = alpha;
        if (visible) group.Interactable = true;
        else group.BlocksRaycasts = false;
    }

    /// <summary>Shows (alpha 1, interactable) or hides (alpha 0, not interactable) at once; pointer blocking stays as it is.</summary>
    public void SetActive(bool state)
    {
        if (canvasGroup == null || canvasGroup.IsDestroyed) return;
        canvasGroup.Alpha = state ? 1f : 0f;
        canvasGroup.Interactable = state;
    }
}
