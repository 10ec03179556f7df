using Engine.Core;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>Shows one list of objects when selected and another when not.</summary>
public sealed class SelectViewParams : Component
{
    public bool isSelected;
    public List<SceneObject?> selectElements = new();
    public List<SceneObject?> deselectElements = new();

    public bool IsSelected { get; private set; }

    private bool chosen;

    // a choice made while the object still slept (its parent hidden) outlasts the wake; else the initial state shows
    protected override void Awake() => Select(chosen ? IsSelected : isSelected);

    public void Select(bool state)
    {
        chosen = true;
        IsSelected = state;
        SelectGOList(selectElements, state);
        SelectGOList(deselectElements, !state);
    }

    /// <summary>Shows or hides every present object of the list; missing and destroyed ones are skipped.</summary>
    public static void SelectGOList(List<SceneObject?>? list, bool state)
    {
        if (list == null) return;
        foreach (var o in list)
            if (o != null && !o.IsDestroyed && o.ActiveSelf != state) o.SetActive(state);
    }
}
