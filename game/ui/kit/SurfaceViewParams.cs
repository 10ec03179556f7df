using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>Colours one plain graphic (a backdrop, a panel face, a border, a track) with one role of its palette item.</summary>
public sealed class SurfaceViewParams : BaseViewParams
{
    public Graphic? graphic;
    public ColorType role = ColorType.Background_1;

    protected override void Awake() => graphic ??= SceneObject.GetComponent<Graphic>();

    // a surface coloured before it first wakes (made under a hidden page) finds its graphic here
    public override void AcceptColorParams() => Paint(graphic ??= SceneObject.GetComponent<Graphic>(), role);
}
