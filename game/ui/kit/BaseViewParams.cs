using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// Styles a widget by palette key: each derived component knows which of its graphics takes which
/// colour role, and re-applies its layout switches on <see cref="UpdateView"/>. A key the palette
/// lacks is logged once and leaves the colours as they are.
/// </summary>
public abstract class BaseViewParams : Component
{
    public ColorParams? colorParams;
    public Palette? palette;

    public ColorParams ColorParams => colorParams ??= SceneObject.GetComponent<ColorParams>() ?? SceneObject.AddComponent<ColorParams>();

    public string PaletteName => ColorParams.PaletteName;

    public void SetPaletteKey(string? paletteKey)
    {
        palette ??= Palettes.Document;
        SetPaletteItem(Palettes.Item(paletteKey, palette));
    }

    public virtual void SetPaletteItem(PaletteItem? paletteItem)
    {
        if (paletteItem == null) return;
        ColorParams.paletteItem = paletteItem;
        AcceptColorParams();
    }

    public virtual void AcceptColorParams()
    {
    }

    /// <summary>Re-applies the current palette item, then the component's layout switches.</summary>
    public void UpdateView() => Refresh();

    protected virtual void Refresh()
    {
        var item = ColorParams.paletteItem;
        if (item != null) SetPaletteItem(item);
    }

    protected Color Role(ColorType type) => ColorParams.GetColor(type);

    protected void Paint(Graphic? graphic, ColorType type)
    {
        if (graphic != null && !graphic.IsDestroyed) graphic.Color = Role(type);
    }

    protected static void Show(SceneObject? target, bool on)
    {
        if (target != null && !target.IsDestroyed && target.ActiveSelf != on) target.SetActive(on);
    }

    protected static void Show(Component? target, bool on)
    {
        if (target != null && !target.IsDestroyed) Show(target.SceneObject, on);
    }
}
