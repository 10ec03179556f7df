namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>A framework page: its identity in the stack is its kind's id.</summary>
public abstract class CoreFragment : Fragment
{
    public abstract CoreFragmentKind Kind { get; }

    public override int FragmentId => FragmentKindUtils.GetFragmentId(Kind);
}
