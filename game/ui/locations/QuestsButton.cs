using System.Numerics;
using R3;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Locations.Quests;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Quests;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.Game.Ui.Locations;

/// <summary>The menu's way to the quests, with the alert above it that tells of a quest moved on.</summary>
public sealed class QuestsButton : BaseContainer
{
    public const float AlertWidth = 420f;
    public const float AlertHeight = 84f;

    public BaseButton? button;
    public QuestsAlert? questsAlert;

    public Task Init()
    {
        InitContainer();
        button?.OnClick.Subscribe(this, static (_, b) => b.GoToQuests()).AddTo(Disposables);
        if (questsAlert == null)
        {
            // the alert stands over the button, its left edge on the button's
            var alert = QuestsAlert.Node()
                .Place(new Vector2(0f, 1f), AlertWidth, AlertHeight, AlertWidth / 2f, AlertHeight / 2f + Steps.S)
                .Build(SceneObject);
            questsAlert = alert.GetComponent<QuestsAlert>();
        }
        questsAlert?.Init();
        return Task.CompletedTask;
    }

    /// <summary>The quests page: the framework's, the one quests page of the game.</summary>
    public void GoToQuests()
    {
        var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
        if (features?.Quests() != null && features.Screens()?.CoreScreensSystem?.OpenFragment(CoreFragmentKind.Quests) != null) return;
        Engine.Core.Log.Warning("QuestsButton: the framework runs no quests page; nothing opens.");
    }
}
