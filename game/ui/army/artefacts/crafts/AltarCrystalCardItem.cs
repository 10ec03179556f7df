using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army.Artefacts.Crafts;

/// <summary>
/// A crystal of the altar: its rating, and a select button while it is in the common list or a
/// remove button while it is in a craft slot. The buttons only switch over; no crystal moves yet.
/// </summary>
public sealed class AltarCrystalCardItem : GridItem
{
    public Image? icon;
    public TextInfo? ratingValue;
    public BaseButton? selectButton;
    public BaseButton? infoButton;
    public BaseButton? removeButton;

    private bool inCommonList;
    private bool subscribed;

    public bool InCommonList => inCommonList;

    public int CrystalInfo { get; private set; }

    public void Init(int value, bool inCommonList)
    {
        Init();
        UpdateSelectButton(inCommonList);
        CrystalInfo = value;
        ratingValue?.SetValue(value);
        if (subscribed) return;
        subscribed = true;
        selectButton?.OnClick.Subscribe(this, static (_, c) => c.UpdateSelectButton(false)).AddTo(Disposables);
        removeButton?.OnClick.Subscribe(this, static (_, c) => c.UpdateSelectButton(true)).AddTo(Disposables);
    }

    public void UpdateSelectButton(bool inCommonList)
    {
        this.inCommonList = inCommonList;
        Show(selectButton, inCommonList);
        Show(removeButton, !inCommonList);
    }

    public void AddToCraftContainer() => UpdateSelectButton(false);

    public void RemoveFromCraftContainer() => UpdateSelectButton(true);

    public override void Select(bool state)
    {
        selectView?.Select(state);
        UpdateSelectButton(inCommonList);
    }

    /// <summary>The stone's information screen is not built yet.</summary>
    public void GoToStoneInfoPanel()
    {
    }

    private static void Show(Component? target, bool on)
    {
        if (target != null && !target.IsDestroyed && target.SceneObject.ActiveSelf != on) target.SceneObject.SetActive(on);
    }
}
