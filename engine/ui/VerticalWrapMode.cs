namespace Engine.Ui;

public enum VerticalWrapMode
{
    /// <summary>Lines below the box are not shown.</summary>
    Truncate,
    Overflow,
}
