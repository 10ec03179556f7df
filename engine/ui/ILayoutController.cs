namespace Engine.Ui;

/// <summary>Something that sets sizes and positions during a layout rebuild (groups and fitters).</summary>
public interface ILayoutController
{
    /// <summary>Children first: works out the sizes this object wants along an axis.</summary>
    void CalculateLayoutInput(Axis axis);

    /// <summary>Parents first: sets sizes and positions along an axis.</summary>
    void SetLayout(Axis axis);
}
