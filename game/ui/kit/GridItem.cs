using System.Numerics;
using Engine.Ui;
using R3;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>A card in a grid slot. Card kinds override <see cref="Select"/> for their selected look and switch <see cref="replacementOn"/> to offer an exchange.</summary>
public class GridItem : BaseContainer
{
    public readonly ReactiveProperty<bool> replacementOn = new(false);
    public SelectViewParams? selectView;
    public PointerEvents? events;
    private RectTransform? rect;

    public RectTransform Rect => rect ??= RectTransform.Of(SceneObject);

    public Vector2 CurrentSize => Rect.Size;

    public PointerEvents? Events => events;

    /// <summary>Set up after the card is put into a slot.</summary>
    public virtual void Init()
    {
        InitContainer();
        selectView ??= SceneObject.GetComponent<SelectViewParams>();
        events ??= SceneObject.GetComponent<PointerEvents>();
    }

    public virtual void Select(bool state)
    {
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        replacementOn.Dispose();
    }
}
