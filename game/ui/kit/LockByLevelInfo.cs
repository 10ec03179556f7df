using Engine.Core;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>A lock over something the player opens at a level: shown with the level while the player is below it.</summary>
public sealed class LockByLevelInfo : Component
{
    public IconViewParams? icon;
    public TextInfo? lockLevelText;

    /// <summary>Whether the lock is shown.</summary>
    public bool Locked => SceneObject.ActiveSelf;

    /// <summary>Shows the lock with its level while the player's level is below it; otherwise leaves it as it is.</summary>
    public void Init(MapState mapState, int unlockLevel)
    {
        if (mapState.GlobalLevel >= unlockLevel) return;
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        SetLevelValue(unlockLevel);
    }

    public void SetLevelValue(int level) => lockLevelText?.SetLocalizeValue(level);

    public void SetIconState(bool state)
    {
        if (icon != null && icon.SceneObject.ActiveSelf != state) icon.SceneObject.SetActive(state);
    }

    public void SetLevelState(bool state)
    {
        if (lockLevelText != null && lockLevelText.SceneObject.ActiveSelf != state) lockLevelText.SceneObject.SetActive(state);
    }
}
