using Engine.Core;
using R3;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>A row of tabs, one selected: the selected tab takes the selected palette item, the others the plain one.</summary>
public sealed class TabBar : Component
{
    public readonly List<BaseButton> tabs = new();
    public string paletteKey = PaletteKeys.Tab;
    public string selectedPaletteKey = PaletteKeys.TabSelected;
    public readonly ReactiveProperty<int> selected = new(-1);
    private readonly CompositeDisposable disp = new();

    public int Selected => selected.Value;

    /// <summary>Wires the tabs' clicks and selects the first one.</summary>
    public void Init(int first = 0)
    {
        disp.Clear();
        for (int i = 0; i < tabs.Count; i++)
        {
            int index = i;
            tabs[i].OnClick.Subscribe(_ => Select(index)).AddTo(disp);
        }
        Select(first);
    }

    public void Select(int index)
    {
        if (index < 0 || index >= tabs.Count) return;
        for (int i = 0; i < tabs.Count; i++) tabs[i].ViewParams?.SetPaletteKey(i == index ? selectedPaletteKey : paletteKey);
        selected.Value = index;
    }

    protected override void OnDestroy()
    {
        disp.Dispose();
        selected.Dispose();
    }
}
