namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>Options of a page opened by key, with the free data the page takes.</summary>
public class CustomFragmentOptions : FragmentOptions
{
    public Dictionary<string, object> Data { get; private set; } = new();

    public CustomFragmentOptions WithData(Dictionary<string, object>? data)
    {
        Data = data ?? new Dictionary<string, object>();
        return this;
    }

    public new CustomFragmentOptions WithOpaqueControls()
    {
        base.WithOpaqueControls();
        return this;
    }

    public new CustomFragmentOptions WithAlreadyShownCheckSkip()
    {
        base.WithAlreadyShownCheckSkip();
        return this;
    }
}
