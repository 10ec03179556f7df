using Engine.Ui;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army.Artefacts.Crafts;

/// <summary>A stone in the storage: its rating over an empty icon.</summary>
public sealed class StoneCrystalCardItem : GridItem
{
    public TextInfo? ratingValue;
    public Image? icon;
    public IconViewParams? iconView;
    public List<SurfaceViewParams> background = new();

    public int Value { get; private set; }

    public void Init(int value)
    {
        Init();
        Value = value;
        ratingValue?.SetValue(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", value));
        if (icon == null) return;
        // a blank image would draw as a white block: without its picture the icon stays off
        icon.Sprite = null;
        if (icon.SceneObject.ActiveSelf) icon.SceneObject.SetActive(false);
    }

    public void SetPaletteName(string name)
    {
        ratingValue?.ViewParams?.SetPaletteKey(name);
        iconView?.SetPaletteKey(name);
        foreach (var view in background) view.SetPaletteKey(name);
    }
}
