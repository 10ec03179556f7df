using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Util.Platform;

namespace Tarnwick.GameCore.Quests.Events;

/// <summary>The shell of the events calendar page; the game that uses it fills its content.</summary>
public class EventsFragment : CoreFragment, IEventsFragment
{
    public override CoreFragmentKind Kind => CoreFragmentKind.Events;

    public FragmentsSystem? FragmentsSystem { get; set; }

    public void Inject(FragmentsSystem? fragmentsSystem) => FragmentsSystem = fragmentsSystem;

    public static bool IsLandscape => QJGC.AppSettings?.Screen.TargetOrientation.IsLandscape() ?? true;
}
