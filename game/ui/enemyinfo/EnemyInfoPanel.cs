using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Hints;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.EnemyInfo;

/// <summary>
/// One enemy with its deck hint. A hint card shows that unit (without a hint) on the same screen;
/// tapping the background steps back through them and then leaves.
/// </summary>
public sealed class EnemyInfoPanel : EmbedPanel<UnitInfo>
{
    public UnitInfoContainer? unitInfoContainer;
    public DeckHintContainer? deckHintContainer;
    public PointerEvents? background;
    public Engine.Core.SceneObject? card;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        var config = BundleUtils.GetAsset<DeckHintConfig>(AssetKeys.deckHintConfig);
        unitInfoContainer?.Init(CurrentData);
        deckHintContainer?.Init(DeckHints.GetEnemyHint(config, Services.GameState?.armiesState, CurrentData), trace.Count < 2);
        if (card != null && unitInfoContainer != null)
            EnemyScreens.FitEnemyInfo(card, unitInfoContainer.SceneObject, deckHintContainer?.SceneObject.ActiveSelf == true);
        background?.onClick.Subscribe(this, static (_, p) => p.TryGoBack()).AddTo(initDisp);
    }
}
