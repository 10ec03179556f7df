using Engine.Core;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Kernel;
using static Tarnwick.Game.Ui.Kit.UiKit;
using Tarnwick.GameCore.Kernel.Injection;

namespace Tarnwick.Game.Ui.Router;

/// <summary>
/// The menu until its screen is built: its title, "not built yet" and one button that starts
/// the next storyline battle, so the game can be played from the window.
/// </summary>
public sealed class PlaceholderMenuPanel : BasePanel
{
    public const string PanelName = "MenuPanel";
    public const string FightKey = "UI_router/FIGHT";

    public BaseButton? fight;

    [ScreenPrefab("ui/screens/menu")]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<PlaceholderMenuPanel>(PanelName,
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Column("Content",
                        Label("Title", key: NotBuiltPanel.TitleKeyPrefix + "menu", style: TextStyle.Heading, paletteKey: PaletteKeys.TextTitle,
                            modifier: GameCore.Services.Localization.Modificator.ToUpper),
                        Label("Message", key: NotBuiltPanel.NotBuiltKey, paletteKey: PaletteKeys.TextMuted))
                    .Center(900, 160, 0, 60),
                Button("Fight", key: FightKey, width: 260)
                    .Center(260, Steps.ButtonHeight, 0, -90)
                    .To((PlaceholderMenuPanel p, BaseButton b) => p.fight = b))
            .Build(parent);

    public override Task InitPanel()
    {
        fight?.OnClick.Subscribe(this, static (_, p) => p.StartBattle()).AddTo(Disposables);
        return base.InitPanel();
    }

    private void StartBattle()
    {
        var manager = gameManager ?? (DInjector.HasRootWithTag(CompositionTag.core) ? DInjector.GetCompositionRoot(CompositionTag.core).Get<GameManager>() : null);
        manager?.StartStorylineBattle();
    }
}
