using System.Numerics;
using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Narrative.Runtime;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>
/// Points at a control of the current screen: a highlight frame and a tap area follow the control
/// every frame, 10 units larger on every side, with an animated pointer beside them; a tap
/// completes the element (its complete member presses the real control).
/// </summary>
[ComponentContainer(typeof(ScreenPointerComponent))]
public sealed class ScreenPointerComponentContainer : BaseUIComponentContainer
{
    public RectTransform? focusTransform;
    public RectTransform? tapTransform;
    public RectTransform? pointerTransform;
    public Skeleton.NSkeletonRenderer? pointerRenderer;

    private IDisposable? pressForwarding;

    public ScreenPointerComponent? Data => component as ScreenPointerComponent;

    /// <summary>The pointer's animation is loaded once, with the container.</summary>
    public override async Task Init(NarrativeUIManager manager)
    {
        await base.Init(manager);
        if (pointerRenderer != null) await pointerRenderer.RenderDefaultAsset();
    }

    public override async Task SetData(UIElementNode elementNode, BaseUIComponent uiComponent, NarrativeNodeInfo info, object? panel)
    {
        await base.SetData(elementNode, uiComponent, info, panel);
        CheckButtonEffects();
        SetupPointer();
    }

    /// <summary>While the player holds the tap area, the pointed control shows its own pressed look (unless the step asks not to).</summary>
    public void CheckButtonEffects() =>
        ForwardPresses(targetTransform != null && !targetTransform.IsDestroyed ? targetTransform.SceneObject.GetComponent<Selectable>() : null,
            Data?.ignoreButtonEffects ?? false);

    /// <summary>The tap area's presses and releases reach <paramref name="control"/>; a new target ends the forwarding to the old one.</summary>
    public void ForwardPresses(Selectable? control, bool ignore)
    {
        pressForwarding?.Dispose();
        pressForwarding = null;
        var area = completeHandler == null ? null : completeHandler.Events ?? completeHandler.SceneObject.GetComponent<PointerEvents>();
        if (control == null || ignore || area == null) return;
        pressForwarding = Disposable.Combine(
            area.onDown.Subscribe(control, static (e, c) =>
            {
                if (!c.IsDestroyed) c.OnPointerDown(e ?? new PointerEventData());
            }),
            area.onUp.Subscribe(control, static (e, c) =>
            {
                if (!c.IsDestroyed) c.OnPointerUp(e ?? new PointerEventData());
            }));
    }

    public void SetupPointer()
    {
        if (pointerTransform == null || Data is not { } data) return;
        var t = pointerTransform.SceneObject.Transform;
        t.LocalScale = new Vector3(data.scale, 1f, 1f);
        // the step's own angle first; the placement's rotation, set next, is the one that stays
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, data.rotation * MathF.PI / 180f);
        NarrativePlacement.SetTransformParams(pointerTransform, data.transformParams);
    }

    protected override void LateUpdate() => Follow();

    /// <summary>The frame and the tap area over the control's rectangle (a world control through the camera).</summary>
    public void Follow()
    {
        if (targetTransform == null || targetTransform.IsDestroyed || tapTransform == null) return;
        if (targetTransform.SceneObject.GetComponentInParent<Canvas>(includeInactive: true) is not { } targetCanvas) return;
        var rect = UiScene.ScreenBounds(targetTransform, targetCanvas);
        var centre = rect.Center;
        if (node?.worldToScreenConvert == true && uiManager != null)
        {
            var p = uiManager.WorldToScreenPoint(targetTransform.SceneObject.Transform.Position);
            centre = new Vector2(p.X, p.Y);
        }
        var overlay = SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (overlay == null) return;
        float k = overlay.ScaleFactor > 0 ? overlay.ScaleFactor : 1f;
        var size = new Vector2(rect.Width / k + 20f, rect.Height / k + 20f);
        Place(tapTransform, overlay, centre, size);
        if (focusTransform != null) Place(focusTransform, overlay, centre, size);
        if (!tapTransform.SceneObject.ActiveSelf)
        {
            tapTransform.SceneObject.SetActive(true);
            focusTransform?.SceneObject.SetActive(true);
        }
    }

    protected override void OnDestroy()
    {
        pressForwarding?.Dispose();
        base.OnDestroy();
    }

    private static void Place(RectTransform rt, Canvas overlay, Vector2 screenCentre, Vector2 size)
    {
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.SceneObject.Transform.Position = overlay.ScreenToWorld(screenCentre);
    }
}
