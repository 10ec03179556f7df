namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>The settings page takes its opener and, when it was opened with them, its own options.</summary>
public interface ISettingsFragment
{
    void Inject(FragmentsSystem fragmentsSystem, SettingsFragmentOptions? options);
}
