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
    public NText? nameText;
    public NText? contentText;
    public RectTransform? cloud;
    public SceneObject? answers;
    public SceneObject? tapHint;
    public readonly List<BaseButton> answerButtons = new();
    public readonly List<NText> answerTexts = new();
    public float cloudOffset = 40f;

    private readonly CompositeDisposable answerDisp = new();
    private DialogNode? currentLine;

    public DialogNode? CurrentLine => currentLine;

    public override async Task Init(NarrativeUIManager manager)
    {
        completeHandler?.SetDisableState(true);
        await base.Init(manager);
        if (characterContainer != null) characterContainer.Init(manager);
        for (int i = 0; i < answerButtons.Count; i++)
        {
            int index = i;
            answerButtons[i].OnClick.Subscribe(_ => AnswerSelectedCallback(index)).AddTo(answerDisp);
        }
    }

    public override async Task SetData(UIElementNode elementNode, BaseUIComponent uiComponent, NarrativeNodeInfo info, object? panel)
    {
        await base.SetData(elementNode, uiComponent, info, panel);
        var cast = (uiComponent as DialogComponent)?.characters ?? new List<string>();
        characterContainer?.SetData(cast.Select(id => uiManager?.Config.GetCharacter(id)).OfType<CharacterData>());
    }

    public override async Task UpdateData(UpdateUIElementNode updateNode, NarrativeNodeInfo info)
    {
        await base.UpdateData(updateNode, info);
        if (updateNode is DialogNode line) UpdateDialogData(line);
    }

    public void UpdateDialogData(DialogNode line)
    {
        currentLine = line;
        completeHandler?.SetDisableState(line.AnswerVarianCount > 0);
        characterContainer?.Ensure(uiManager?.Config.GetCharacter(line.characterId));
        characterContainer?.UpdateDialogData(line);
        var speaker = characterContainer?.CurrentCharacter;
        if (speaker != null) nameText?.SetTextParams(speaker.titleKey);
        contentText?.SetTextParams(line.dialogContent);
        PlaceCloud(line.orientation);
        for (int i = 0; i < answerButtons.Count; i++)
        {
            var answer = line.GetAnswer(i);
            answerButtons[i].SceneObject.SetActive(answer != null);
            if (answer != null && i < answerTexts.Count) answerTexts[i].SetTextParams(answer.content);
        }
        if (line.AnswerVarianCount > answerButtons.Count) Engine.Core.Log.Warning($"Dialog {line.Id}: {line.AnswerVarianCount} answers, room for {answerButtons.Count}.");
        answers?.SetActive(line.AnswerVarianCount > 0);
        tapHint?.SetActive(line.AnswerVarianCount == 0);
    }

    /// <summary>The cloud stands beside the speaker: its left edge pinned for a line on the left, its right edge for one on the right.</summary>
    private void PlaceCloud(DialogOrientation orientation)
    {
        if (cloud == null) return;
        float speakerWidth = characterContainer?.SpeakerWidth ?? 0f;
        bool right = orientation == DialogOrientation.Right;
        var anchor = new Vector2(right ? 1f : 0f, 0f);
        cloud.AnchorMin = anchor;
        cloud.AnchorMax = anchor;
        cloud.Pivot = new Vector2(right ? 1f : 0f, 0f);
        float x = speakerWidth - cloudOffset;
        cloud.AnchoredPosition = new Vector2(right ? -x : x, cloud.AnchoredPosition.Y);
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
        answerDisp.Dispose();
        base.OnDestroy();
    }
}
