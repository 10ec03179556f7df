using Engine.Core;
using R3;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Locations;

/// <summary>
/// The card of one tower slot: the tower built or being built on it (its name, its health
/// "{0}/{1}" with a bar, a mark while it is under construction), or the empty slot. A tap asks the
/// towers screen to show this slot.
/// </summary>
public class TowerCardItem : GridItem
{
    public const float BarSeconds = 0.5f;
    public const string HealthFormat = "{0}/{1}";

    public Kit.ProgressBar? healthBar;
    public TextInfo? healthBarText;
    public TextInfo? titleText;
    public TextInfo? slotText;
    public SceneObject? towerContent;
    public SceneObject? emptyContent;
    public SceneObject? buildingMark;

    /// <summary>The card's tower changed (built, started, dismantled elsewhere).</summary>
    public readonly Subject<TowerCardItem> OnTowerChanged = new();

    /// <summary>The player tapped the card.</summary>
    public readonly Subject<TowerCardItem> OnTapped = new();

    private bool tapBound;

    public int SlotId { get; private set; }

    public TowerInfo? Tower { get; private set; }

    public void Init(int slotId)
    {
        Init();
        SlotId = slotId;
        slotText?.SetLocalizeValue(slotId + 1);
        if (!tapBound && events != null)
        {
            tapBound = true;
            events.onClick.Subscribe(this, static (_, c) => c.GoToTowerCardInfo()).AddTo(Disposables);
        }
        UpdateContentState();
    }

    /// <summary>Shows the tower; none empties the card.</summary>
    public virtual void SetTowerInfo(TowerInfo? tower)
    {
        Tower = tower;
        titleText?.SetLocalizeKey(tower?.blueprint != null && tower.blueprint.Has<Description>() ? tower.blueprint.Get<Description>().nameKey?.Key : null, true);
        UpdateHealthBarValue();
        UpdateContentState();
        OnTowerChanged.OnNext(this);
    }

    /// <summary>The tower's health now against its blueprint's total.</summary>
    public void UpdateHealthBarValue()
    {
        if (Tower != null) ShowHealth(Tower, healthBar, healthBarText);
    }

    /// <summary>"{0}/{1}" of a tower's health and its blueprint's total, the bar moving to their share.</summary>
    public static void ShowHealth(TowerInfo tower, Kit.ProgressBar? bar, TextInfo? text)
    {
        float total = TowerCrafting.TotalHealth(tower);
        text?.SetValue(string.Format(GameCore.Util.Formats.AmountUtils.Culture, HealthFormat,
            MathF.Round(tower.currentHealth), MathF.Round(total)));
        bar?.SetValue(total > 0 ? Math.Clamp(tower.currentHealth / total, 0f, 1f) : 0f, BarSeconds);
    }

    public void UpdateContentState()
    {
        bool has = Tower != null;
        Show(towerContent, has);
        Show(emptyContent, !has);
        bool building = Tower != null && Tower.IsCreate.Value;
        Show(buildingMark, building);
        Show(healthBar?.SceneObject, has && !building);
        Show(healthBarText?.SceneObject, has && !building);
    }

    public void GoToTowerCardInfo() => OnTapped.OnNext(this);

    public override void Select(bool state) => selectView?.Select(state);

    protected override void OnDestroy()
    {
        OnTowerChanged.Dispose();
        OnTapped.Dispose();
        base.OnDestroy();
    }

    private static void Show(SceneObject? target, bool on)
    {
        if (target != null && target.ActiveSelf != on) target.SetActive(on);
    }
}
