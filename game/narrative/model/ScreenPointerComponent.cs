namespace Tarnwick.Game.Narrative.Model;

/// <summary>A pointer at a control of the current screen: a frame and tap area over it and an arrow beside it.</summary>
public sealed class ScreenPointerComponent : BaseUIComponent
{
    public float scale = 1f;
    public float rotation;
    public RectTransformParams transformParams = new();
    public bool ignoreButtonEffects;
}
