using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ui.Views;

/// <summary>Reports a dropdown opening and closing: its list is a child of its object while open, so one child means closed.</summary>
public sealed class DropdownEvents : Component
{
    private Dropdown? dropdown;
    private int oldChildCount;

    public event Block<bool>? OnDropdownStateChanged;

    public Dropdown? Dropdown => dropdown;

    protected override void Awake() => dropdown = GetComponent<Dropdown>();

    protected override void Update()
    {
        int count = SceneObject.Children.Count;
        if (count == oldChildCount) return;
        oldChildCount = count;
        OnDropdownStateChanged.SafeInvoke(count != 1);
    }
}
