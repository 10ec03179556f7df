using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.Services.Settings.Pages;

/// <summary>
/// The settings page's cloud-save block: "saved" while the cloud copy is connected, else "error" with a
/// button that reconnects; a reconnection that leaves it unconnected says so, where the button seemed dead.
/// </summary>
public sealed class SettingsSavePanelController : Component
{
    public SceneObject? savedPanel;
    public SceneObject? errorPanel;
    public SceneObject? otherPlatformSavedPanel;
    public SceneObject? otherPlatformErrorPanel;
    public Button? platformSettingsButton;
    public LocalizationController? errorText;

    private SaveFeature? save;
    private Action? onReconnect;

    /// <summary>The save feature read; the registry's when not set.</summary>
    public SaveFeature? SaveFeature
    {
        get => save;
        set => save = value;
    }

    protected override void Start()
    {
        save ??= QJGC.IsInternalInitiated ? QJGC.Features?.Save() : null;
        onReconnect = () =>
        {
            if (save != null) save.RestoreCloudConnection(Reconnected, (_, _) => Reconnected());
            else Reconnected();
        };
        platformSettingsButton?.OnClick.AddListener(onReconnect);
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (onReconnect != null) platformSettingsButton?.OnClick.RemoveListener(onReconnect);
    }

    private void Reconnected()
    {
        Refresh();
        if (!IsDestroyed && save?.CloudConnected != true) errorText?.SetKey(SettingsPageViews.CloudUnavailableKey);
    }

    public void Refresh()
    {
        if (IsDestroyed) return;
        savedPanel?.SetActive(false);
        errorPanel?.SetActive(false);
        otherPlatformSavedPanel?.SetActive(false);
        otherPlatformErrorPanel?.SetActive(false);
        bool connected = save?.CloudConnected == true;
        (connected ? savedPanel : errorPanel)?.SetActive(true);
    }
}
