namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>How a page is opened: with opaque controls behind it, and whether a request is dropped while pages already show.</summary>
public class FragmentOptions
{
    public bool OpaqueControls { get; set; }

    /// <summary>The request is dropped while the page root already shows (read by the custom page open only).</summary>
    public bool ReturnIfAlreadyShown { get; set; } = true;

    public FragmentOptions WithOpaqueControls()
    {
        OpaqueControls = true;
        return this;
    }

    public FragmentOptions WithAlreadyShownCheckSkip()
    {
        ReturnIfAlreadyShown = false;
        return this;
    }
}
