using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Services.CountrySelection;

/// <summary>One recycled flag of the country strip; a press reports its list index.</summary>
public sealed class FlagController : Component
{
    public FlagView? view;
    public Button? button;

    private int countryIndex;
    private Action? onPress;

    public event Block<int>? OnClick;

    public int CountryIndex => countryIndex;

    public FlagView? View => view;

    protected override void Start()
    {
        onPress = () => OnClick.SafeInvoke(countryIndex);
        button?.OnClick.AddListener(onPress);
    }

    protected override void OnDestroy()
    {
        if (onPress != null) button?.OnClick.RemoveListener(onPress);
    }

    /// <summary>Binds the flag to a list index; earlier listeners are dropped.</summary>
    public void SetData(int index)
    {
        OnClick = null;
        countryIndex = index;
    }
}
