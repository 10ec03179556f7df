using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Hangar;

/// <summary>Previous and next arrows over a list of defense skins; the ends wrap around. What choosing a skin does is the subclass's.</summary>
public abstract class BaseSkinNavigationContainer : BaseContainer
{
    public BaseButton? prevBtn;
    public BaseButton? nextBtn;

    protected int currentIndex;
    protected List<DefenseSkinInfo> skins = new();
    protected ArmiesState? armiesState;

    public int CurrentIndex => currentIndex;

    public IReadOnlyList<DefenseSkinInfo> Skins => skins;

    public virtual void Init()
    {
        InitContainer();
        armiesState = Services.GameState?.armiesState;
        prevBtn?.OnClick.Subscribe(this, static (_, c) => c.ChangeSkinIndex(c.currentIndex - 1)).AddTo(Disposables);
        nextBtn?.OnClick.Subscribe(this, static (_, c) => c.ChangeSkinIndex(c.currentIndex + 1)).AddTo(Disposables);
    }

    public void UpdateInfo(DefenseSkinInfo? current)
    {
        skins = GetSkins().ToList();
        currentIndex = current == null ? -1 : skins.IndexOf(current);
        bool arrows = skins.Count > 1;
        Show(prevBtn, arrows);
        Show(nextBtn, arrows);
    }

    public void ChangeSkinIndex(int newIndex)
    {
        if (skins.Count == 0) return;
        if (newIndex < 0) newIndex = skins.Count - 1;
        else if (newIndex >= skins.Count) newIndex = 0;
        currentIndex = newIndex;
        SelectSkin(skins[newIndex]);
    }

    /// <summary>Every defense skin of the player, in collection order.</summary>
    public virtual IEnumerable<DefenseSkinInfo> GetSkins() => armiesState?.DefenseSkins ?? Enumerable.Empty<DefenseSkinInfo>();

    public abstract void SelectSkin(DefenseSkinInfo skin);

    protected static void Show(BaseButton? button, bool on)
    {
        if (button != null && !button.IsDestroyed && button.SceneObject.ActiveSelf != on) button.SceneObject.SetActive(on);
    }
}
