using Engine.Core;
using Engine.Localization;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.Game.App;

/// <summary>
/// Takes the boot splash away once the game has started, so the world shows under the screens.
/// Its status line reads in the start language from the first frame (the framework's texts read
/// alone while the sources are not installed yet) and follows the texts after.
/// </summary>
public sealed class BootSplash : Component
{
    /// <summary>The source holding the loading term.</summary>
    public const string LoadingSource = "framework";

    /// <summary>The status line under the game's name; its built text stands when no source has the term.</summary>
    public Text? status;

    protected override void Awake() => LocalizationManager.OnLocalizeEvent += Localize;

    protected override void Start()
    {
        if (status == null || LocalizationManager.TryGetTranslation(FragmentViews.LoadingKey, out _))
        {
            Localize();
            return;
        }
        var source = LanguageSourceFolder.Load(Path.Combine(LocalizationManager.SourcesRoot, LoadingSource), LoadingSource);
        if (source != null && LocalizationManager.TryGetStartTranslation(source, FragmentViews.LoadingKey, out string text)) status.Value = text;
    }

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
