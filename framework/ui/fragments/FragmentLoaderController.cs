/*
 * Covers a page while at least one requester is registered: the first ShowRequest brings the cover
 * in, and the last HideRequest fades it out and deactivates it. Both work on one requester set and
 * on the canvas group that the first ShowRequest prepares, so a hide before any show does nothing.
 */
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Color = Engine.Rendering.Color;

namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>A loading cover with a title over a page; it shows while any requester wants it.</summary>
public sealed class FragmentLoaderController : Component
{
    public const float FadeTime = 0.2f;

    public Text? titleText;
    public Image? background;

    /// <summary>
    /// Compared by reference, so a requester must hide with the same instance it showed with;
    /// showing twice still needs one hide.
    /// </summary>
    private readonly HashSet<object> requesters = new(ReferenceEqualityComparer.Instance);
    private CanvasGroup? canvasGroup;
    private bool initiated;

    public Color TextColor => titleText?.Color ?? Color.White;

    public int RequestersCount => requesters.Count;

    public void ShowRequest(object? requester, string? text, Color bgColor, Color textColor, bool force)
    {
        Initiate();
        if (requester == null || !requesters.Add(requester)) return;
        if (titleText != null)
        {
            titleText.Value = text ?? string.Empty;
            titleText.Color = textColor;
        }
        SceneObject.SetAsLastSibling();
        if (background != null) background.Color = bgColor;
        // A second requester makes the count 2 and stops here: it has changed the text and
        // colours, but the fade does not restart.
        if (requesters.Count != 1 || canvasGroup == null) return;
        // Stops a fade-out still running, whose completion would deactivate the cover just
        // requested.
        Tween.Kill(canvasGroup);
        SceneObject.SetActive(true);
        canvasGroup.BlocksRaycasts = true;
        if (force) canvasGroup.Alpha = 1f;
        else canvasGroup.TweenAlpha(1f, FadeTime);
    }

    public void HideRequest(object? requester)
    {
        if (requester == null || !requesters.Remove(requester) || requesters.Count > 0 || canvasGroup == null) return;
        Tween.Kill(canvasGroup);
        // a cover on its way out no longer takes the taps meant for the page
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.TweenAlpha(0f, FadeTime).OnComplete(() =>
        {
            if (!IsDestroyed) SceneObject.SetActive(false);
        });
    }

    private void Initiate()
    {
        // Runs once only, since another pass would zero the alpha and deactivate a cover in use.
        if (initiated) return;
        initiated = true;
        canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0f;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (canvasGroup != null) Tween.Kill(canvasGroup);
    }
}
