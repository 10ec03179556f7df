using Engine.Core;
using Engine.Localization;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.Game.App;

/// <summary>
/// Takes the boot splash away once the game has started, so the world shows under the screens.
/// Its status line reads in the start language as soon as the texts are loaded, and follows them after.
/// </summary>
public sealed class BootSplash : Component
{
    /// <summary>The status line under the game's name; its built text stands until the texts are loaded.</summary>
    public Text? status;

    protected override void Awake() => LocalizationManager.OnLocalizeEvent += Localize;

    protected override void Start() => Localize();

    protected override void Update()
    {
        if (StartStatus.State == StartState.Started) SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => LocalizationManager.OnLocalizeEvent -= Localize;

    private void Localize()
    {
        if (status != null && LocalizationManager.TryGetTranslation(FragmentViews.LoadingKey, out string text)) status.Value = text;
    }
}
