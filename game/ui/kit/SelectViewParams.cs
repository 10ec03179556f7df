using Engine.Core;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>Shows one list of objects when selected and another when not.</summary>
public sealed class SelectViewParams : Component
{
    public bool isSelected;
    public List<SceneObject?> selectElements = new();
    public List<SceneObject?> deselectElements = new();

    public bool IsSelected { get; private set; }

    protected override void Awake() => Select(isSelected);

    public void Select(bool state)
    {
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
