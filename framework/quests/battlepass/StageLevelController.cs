/*
 * Draws one stage's marker by comparing its level with the pass's. SetData stores both and draws
 * at once; nothing here listens to OnDataChanged, so UpdateView must be called again when the
 * pass's level changes.
 */
using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace Tarnwick.GameCore.Quests.BattlePass;

/// <summary>The marker of one stage: its number, ahead of the pass's level or unlocked, and marked once passed.</summary>
public sealed class StageLevelController : Component
{
    public SceneObject? defaultView;
    public SceneObject? unlockedView;
    public SceneObject? markObject;
    public Color defaultTextColor = Color.White;
    public Color unlockedTextColor = Color.White;
    public Text? levelNumber;

    private IBattlePassInstance? battlePassInstance;
    private int currentLevel;

    public void SetData(IBattlePassInstance? battlePassInstance, int level)
    {
        this.battlePassInstance = battlePassInstance;
        currentLevel = level;
        UpdateView();
    }

    public void UpdateView()
    {
        // Without a pass the level is 0, so stages from 1 up look locked.
        int level = battlePassInstance?.Level ?? 0;
        // Equal levels make both flags false: at pass level 3, stage 2 is passed, stage 3 is
        // unlocked and stage 4 is ahead.
        bool ahead = level < currentLevel, passed = currentLevel < level;
        defaultView?.SetActive(ahead);
        unlockedView?.SetActive(!ahead);
        markObject?.SetActive(passed);
        if (levelNumber == null) return;
        // A passed stage hides its number and shows the mark instead.
        levelNumber.SceneObject.SetActive(!passed);
        levelNumber.Value = currentLevel.ToString(CultureInfo.InvariantCulture);
        levelNumber.Color = ahead ? defaultTextColor : unlockedTextColor;
    }
}
