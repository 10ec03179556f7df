using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Hints;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.EnemyInfo;

/// <summary>
/// Introduces the enemies of a battle the player has not met yet, one page per enemy with the
/// player's units that counter it; going back starts the battle's countdown.
/// </summary>
public sealed class NewEnemyPanel : BasePanel
{
    public UnitInfoContainer? unitInfoContainer;
    public PageContainer? pageContainer;
    public BaseButton? leftButton;
    public BaseButton? rightButton;
    public DeckHintContainer? deckHintContainer;
    private List<UnitInfo> units = new();
    private DeckHintConfig? deckHintConfig;

    public IReadOnlyList<UnitInfo> Units => units;

    public UnitInfo? Shown { get; private set; }

    public override async Task InitPanel()
    {
        await base.InitPanel();
        units = GetRoutData<List<UnitInfo>>() ?? new List<UnitInfo>();
        deckHintConfig = BundleUtils.GetAsset<DeckHintConfig>(AssetKeys.deckHintConfig);
        pageContainer?.Init(units.Count);
        pageContainer?.OnPageChanged.Subscribe(this, static (id, p) => p.SelectEvent(id)).AddTo(Disposables);
        leftButton?.OnClick.Subscribe(this, static (_, p) => p.ButtonEvent(true)).AddTo(Disposables);
        rightButton?.OnClick.Subscribe(this, static (_, p) => p.ButtonEvent(false)).AddTo(Disposables);
        UpdateView(0);
        SelectEvent(0);
    }

    public void LeftEvent() => ButtonEvent(true);

    public void RightEvent() => ButtonEvent(false);

    /// <summary>One enemy back or forward, round the ends.</summary>
    public void ButtonEvent(bool isLeft)
    {
        int n = units.Count;
        if (n == 0) return;
        int next = (pageContainer?.CurrentPageId ?? 0) + (isLeft ? -1 : 1);
        if (next < 0) next = n - 1;
        if (next >= n) next = 0;
        UpdateView(next);
        if (pageContainer != null) pageContainer.SelectSlot(next);
        else SelectEvent(next);
    }

    public void UpdateView(int currentId)
    {
        leftButton?.SceneObject.SetActive(currentId != 0);
        rightButton?.SceneObject.SetActive(currentId < units.Count - 1);
    }

    /// <summary>Each shown arrow standing over a part of the enemy's header: its preview, name, description or a tag chip.</summary>
    public IEnumerable<(SceneObject Arrow, SceneObject Part)> ArrowsOverUnit()
    {
        if (unitInfoContainer == null) yield break;
        var parts = new List<SceneObject>();
        if (unitInfoContainer.skeletonRenderer != null) parts.Add(unitInfoContainer.skeletonRenderer.SceneObject);
        if (unitInfoContainer.titleInfo != null) parts.Add(unitInfoContainer.titleInfo.SceneObject);
        if (unitInfoContainer.descriptionInfo != null) parts.Add(unitInfoContainer.descriptionInfo.SceneObject);
        if (unitInfoContainer.tagContainer != null)
            foreach (var chip in unitInfoContainer.tagContainer.tagCardItems) parts.Add(chip.SceneObject);
        foreach (var arrow in new[] { leftButton, rightButton })
        {
            if (arrow == null || !arrow.SceneObject.ActiveInHierarchy) continue;
            var box = WorldBox(arrow.SceneObject);
            foreach (var part in parts)
                if (part.ActiveInHierarchy && WorldBox(part) is var b && b.Width > 0f && b.Height > 0f && b.Overlaps(box)) yield return (arrow.SceneObject, part);
        }
    }

    private static Rect WorldBox(SceneObject o) => RectExtensions.Bounds(RectTransform.Of(o).GetWorldCorners());

    public void SelectEvent(int id)
    {
        if (id < 0 || id >= units.Count) return;
        Shown = units[id];
        unitInfoContainer?.Init(Shown);
        deckHintContainer?.Init(DeckHints.GetEnemyHint(deckHintConfig, Services.GameState?.armiesState, Shown), true);
    }
}
