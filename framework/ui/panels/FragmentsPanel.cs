using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.GameCore.Ui.Panels;

/// <summary>The panel whose content is a page stack; it forwards page requests to its opener and goes away, without its own animation, once its last page has gone.</summary>
public class FragmentsPanel : CorePanel
{
    private Block? onStackClosed;

    protected override void InjectFinished()
    {
        base.InjectFinished();
        if (fragmentsController == null) return;
        onStackClosed = Hided;
        fragmentsController.Closed += onStackClosed;
    }

    public Fragment? ShowFragment(CoreFragmentKind kind, FragmentOptions? options) => FragmentsSystem?.ShowFragment(kind, options);

    public Fragment? ShowSettingsFragment(SettingsFragmentOptions? options) => FragmentsSystem?.ShowSettings(options);

    public Fragment? ShowCustomFragment(string key, CustomFragmentOptions? options) => FragmentsSystem?.ShowCustomFragment(key, options);

    protected override void OnDestroy()
    {
        if (fragmentsController != null && onStackClosed != null) fragmentsController.Closed -= onStackClosed;
        base.OnDestroy();
    }
}
