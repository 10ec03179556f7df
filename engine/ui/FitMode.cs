/*
 * Lists three sizing choices: unconstrained, the minimum size or the preferred size.
 */
namespace Engine.Ui;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
