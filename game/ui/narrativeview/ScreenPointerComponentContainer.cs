using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Narrative.Runtime;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>
/// Points at a control of the current screen: a highlight frame and a tap area follow the control
/// every frame, 10 units larger on every side, with an arrow beside them; a tap completes the
/// element (its complete member presses the real control).
/// </summary>
[ComponentContainer(typeof(ScreenPointerComponent))]
public sealed class ScreenPointerComponentContainer : BaseUIComponentContainer
{
    public RectTransform? focusTransform;
    public RectTransform? tapTransform;
    public RectTransform? pointerTransform;

    public ScreenPointerComponent? Data => component as ScreenPointerComponent;

    public override async Task SetData(UIElementNode elementNode, BaseUIComponent uiComponent, NarrativeNodeInfo info, object? panel)
    {
        await base.SetData(elementNode, uiComponent, info, panel);
        SetupPointer();
    }

    public void SetupPointer()
    {
        if (pointerTransform == null || Data is not { } data) return;
        pointerTransform.SceneObject.Transform.LocalScale = new Vector3(data.scale, 1f, 1f);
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

    private static void Place(RectTransform rt, Canvas overlay, Vector2 screenCentre, Vector2 size)
    {
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.SceneObject.Transform.Position = overlay.ScreenToWorld(screenCentre);
    }
}
