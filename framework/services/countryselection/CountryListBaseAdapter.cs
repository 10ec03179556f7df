using Engine.Assets;
using Engine.Ui;
using Tarnwick.GameCore.Assets.InfiniteScroll;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Services.CountrySelection;

/// <summary>The country strip's items: binds recycled flags to list indices and their pictures.</summary>
public abstract class CountryListBaseAdapter : InfiniteAdapter<RectTransform>
{
    private readonly Dictionary<int, FlagController> items = new();
    private readonly Prefab? template;

    protected CountryListBaseAdapter(Prefab? template) => this.template = template;

    public Block<int>? OnFlagClicked { get; set; }

    /// <summary>The opacity of a list index; a flag takes it when it is bound (so flags that scroll in match the others).</summary>
    public Func<int, float>? OpacitySelector { get; set; }

    public IReadOnlyDictionary<int, FlagController> Items => items;

    public override void BindItem(RectTransform item, int index, int type)
    {
        var flag = item.GetComponent<FlagController>();
        if (flag == null) return;
        flag.SetData(index);
        flag.OnClick += Clicked;
        items[index] = flag;
        SetFlagSprite(flag, index);
        if (OpacitySelector != null && flag.View != null) flag.View.Opacity = OpacitySelector(index);
    }

    public override void UnbindItem(RectTransform item, int index, int type)
    {
        var flag = item.GetComponent<FlagController>();
        if (flag == null) return;
        if (flag.View != null) flag.View.Sprite = null;
        items.Remove(index);
        flag.OnClick -= Clicked;
    }

    /// <summary>A new copy of the flag template, without a parent (the list places it).</summary>
    public override RectTransform Instantiate(int type)
    {
        if (template == null) throw new InvalidOperationException("The country strip has no flag template.");
        return RectTransform.Of(template.Instantiate(null));
    }

    public abstract int GetCountryIndex(string? code);

    public abstract string? GetCountryByIndex(int index);

    public abstract void SetFlagSprite(FlagController flag, int index);

    /// <summary>Each bound flag still alive takes the opacity the selector gives its index.</summary>
    public void SetItemsOpacity(Func<int, float>? selector)
    {
        if (selector == null) return;
        foreach (var (index, flag) in items)
            if (!flag.IsDestroyed && flag.View != null) flag.View.Opacity = selector(index);
    }

    private void Clicked(int index) => OnFlagClicked.SafeInvoke(index);
}
