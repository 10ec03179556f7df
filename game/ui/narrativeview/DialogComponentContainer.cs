using System.Numerics;
using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Narrative.Runtime;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>
/// The dialogue: the cast beside a speech cloud with one line and, for a question, a column of
/// answers. A plain line is completed by a tap anywhere, a question only by an answer; the chosen
/// answer is recorded for the runner and its rewards are granted once.
/// </summary>
[ComponentContainer(typeof(DialogComponent))]
public sealed class DialogComponentContainer : BaseUIComponentContainer
{
    public CharactersContainer? characterContainer;
    public DialogContainer? dialogContainer;
    public NText? nameText;
    public SceneObject? tapHint;

    private IDisposable? answerDisp;
    private DialogNode? currentLine;

    public DialogNode? CurrentLine => currentLine;

    public override async Task Init(NarrativeUIManager manager)
    {
        completeHandler?.SetDisableState(true);
        await base.Init(manager);
        if (characterContainer != null) characterContainer.Init(manager);
        if (dialogContainer != null)
        {
            await dialogContainer.Init();
            answerDisp?.Dispose();
            answerDisp = dialogContainer.onAnswerSelected.Subscribe(this, static (i, c) => c.AnswerSelectedCallback(i));
        }
    }

    public override async Task SetData(UIElementNode elementNode, BaseUIComponent uiComponent, NarrativeNodeInfo info, object? panel)
    {
        await base.SetData(elementNode, uiComponent, info, panel);
        var cast = (uiComponent as DialogComponent)?.characters ?? new List<string>();
        if (characterContainer != null) await characterContainer.SetData(cast.Select(id => uiManager?.Config.GetCharacter(id)).OfType<CharacterData>());
    }

    public override async Task UpdateData(UpdateUIElementNode updateNode, NarrativeNodeInfo info)
    {
        await base.UpdateData(updateNode, info);
        if (updateNode is DialogNode line) await UpdateDialogData(line);
    }

    public async Task UpdateDialogData(DialogNode line)
    {
        currentLine = line;
        completeHandler?.SetDisableState(line.AnswerVarianCount > 0);
        if (characterContainer != null)
        {
            await characterContainer.Ensure(uiManager?.Config.GetCharacter(line.characterId));
            characterContainer.UpdateDialogData(line);
        }
        var speaker = characterContainer?.CurrentCharacter;
        if (speaker?.Data != null) nameText?.SetTextParams(speaker.Data.titleKey);
        tapHint?.SetActive(line.AnswerVarianCount == 0);
        if (dialogContainer != null) await dialogContainer.UpdateDialogData(line, speaker?.RectTranform);
    }

    public void AnswerSelectedCallback(int answerIndex)
    {
        if (nodeInfo is DialogNodeInfo dialog)
        {
            dialog.SetAnswerIndex(answerIndex);
            if (dialog.GetCurrentRewards() is { Count: > 0 } rewards) uiManager?.ApplyRewards(rewards);
        }
        Complete();
    }

    protected override void OnDestroy()
    {
        answerDisp?.Dispose();
        base.OnDestroy();
    }
}
