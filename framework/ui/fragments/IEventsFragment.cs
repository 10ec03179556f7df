namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>The events page keeps the page opener it was opened by, to open its own pages.</summary>
public interface IEventsFragment
{
    FragmentsSystem? FragmentsSystem { get; set; }
}
