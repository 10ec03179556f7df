using Engine.Assets;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>The settings page's own options: an optional action button with its caption key, icon and handler.</summary>
public class SettingsFragmentOptions : FragmentOptions
{
    public string? ActionButtonLocalisationKey { get; set; }

    public Sprite? ActionButtonIcon { get; set; }

    public Block? ActionInvocationHandler { get; set; }

    public bool HasText => !string.IsNullOrEmpty(ActionButtonLocalisationKey);

    public bool HasIcon => ActionButtonIcon != null;

    public bool HasAny => HasText || HasIcon;
}
