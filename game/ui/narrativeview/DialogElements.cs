using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Util.Layout;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>The speech cloud and the answers' column of the dialogue; a chosen answer's index goes out on <see cref="onAnswerSelected"/>.</summary>
public sealed class DialogContainer : Component
{
    public readonly Subject<int> onAnswerSelected = new();
    public DialogCloudContainer? dialogCloud;
    public AnswerVariansContainer? answerVarians;

    private IDisposable? forward;

    public async Task Init()
    {
        if (dialogCloud != null) await dialogCloud.Init();
        if (answerVarians != null)
        {
            await answerVarians.Init();
            forward?.Dispose();
            forward = answerVarians.onAnswerSelected.Subscribe(this, static (i, c) => c.onAnswerSelected.OnNext(i));
        }
    }

    public async Task UpdateDialogData(DialogNode line, RectTransform? characterTransform)
    {
        dialogCloud?.UpdateData(line, characterTransform);
        if (answerVarians != null) await answerVarians.UpdateData(line);
    }

    protected override void OnDestroy()
    {
        forward?.Dispose();
        onAnswerSelected.Dispose();
    }
}

/// <summary>
/// The speech cloud: the line's text, beside the speaker (both measured from the bottom's middle),
/// its picture mirrored for a speaker on the right. Every frame it takes the size of its text box
/// plus the padding, never below its minimum.
/// </summary>
public sealed class DialogCloudContainer : Component
{
    public RectTransform? background;
    public NText? contentText;
    public RectTransform? textTransform;
    public RectOffset padding = new();
    public int minWidth = 130;
    public int minHeight = 75;
    public int cloudOffset = 40;
    public RectTransform? rectTranform;
    public DialogOrientation orientation;
    public RectTransform? characterTransform;

    public Task Init()
    {
        rectTranform = RectTransform.Of(SceneObject);
        return Task.CompletedTask;
    }

    public void UpdateData(DialogNode line, RectTransform? characterTransform)
    {
        contentText?.SetTextParams(line.dialogContent);
        orientation = line.orientation;
        this.characterTransform = characterTransform;
        UpdateOrientation();
        UpdateCloudPosition();
    }

    /// <summary>A line on the right pins the cloud's right edge and mirrors its picture; one on the left pins the left edge.</summary>
    public void UpdateOrientation()
    {
        if (rectTranform == null || orientation is not (DialogOrientation.Left or DialogOrientation.Right)) return;
        bool right = orientation == DialogOrientation.Right;
        rectTranform.AnchorMin = rectTranform.AnchorMax = new Vector2(0.5f, 0f);
        RectTransformPresetUtils.SetPivot(rectTranform, new Vector2(right ? 1f : 0f, 0f));
        if (background != null) background.SceneObject.Transform.LocalScale = new Vector3(right ? -1f : 1f, 1f, 1f);
    }

    /// <summary>
    /// Over the speaker's inner edge by the offset, never across the middle the wrong way; the
    /// height is kept, and without a speaker the cloud stays where it is.
    /// </summary>
    public void UpdateCloudPosition()
    {
        if (rectTranform == null || characterTransform == null) return;
        float w = characterTransform.SizeDelta.X * characterTransform.SceneObject.Transform.LocalScale.X;
        float x = characterTransform.AnchoredPosition.X;
        float cx = orientation switch
        {
            DialogOrientation.Right => Math.Max(x - w + cloudOffset, cloudOffset),
            DialogOrientation.Left => Math.Min(w + x - cloudOffset, -cloudOffset),
            _ => rectTranform.AnchoredPosition.X,
        };
        rectTranform.AnchoredPosition = new Vector2(cx, rectTranform.AnchoredPosition.Y);
    }

    /// <summary>The text box's size plus the padding, at least the minimum; allocates nothing.</summary>
    public void UpdateCloudSize()
    {
        if (rectTranform == null || textTransform == null) return;
        var text = textTransform.Size;
        var size = new Vector2(
            Math.Max(text.X + padding.Left + padding.Right, minWidth),
            Math.Max(text.Y + padding.Top + padding.Bottom, minHeight));
        if (rectTranform.SizeDelta != size) rectTranform.SizeDelta = size;
    }

    protected override void LateUpdate() => UpdateCloudSize();
}

/// <summary>
/// The column of answers: buttons made from the template on demand and never removed, only hidden,
/// so it holds as many as the longest question had (at least <see cref="answerButtonInitCount"/>).
/// </summary>
public sealed class AnswerVariansContainer : Component
{
    public readonly Subject<int> onAnswerSelected = new();
    public Prefab? answerButtonTemplate;
    public int answerButtonInitCount = 2;
    public LayoutGroup? layoutGroup;
    public TextAnchor leftOrientation = TextAnchor.LowerRight;
    public TextAnchor rightOrientation = TextAnchor.LowerLeft;
    public readonly List<AnswerVariantButton> buttons = new();
    public float buttonHeight = Steps.ButtonHeight;
    public float spacing = Steps.S;

    private readonly CompositeDisposable forwards = new();

    public Task Init()
    {
        if (answerButtonTemplate is { IsValid: true })
        {
            for (int i = buttons.Count; i < answerButtonInitCount; i++) GetOrCreateAnswerContainer(i);
        }
        else InitButtons();
        return Task.CompletedTask;
    }

    /// <summary>The buttons placed in the layout, each answering for its place in the list.</summary>
    public void InitButtons()
    {
        for (int i = 0; i < buttons.Count; i++) InitButton(i, buttons[i]);
    }

    public void InitButton(int index, AnswerVariantButton button)
    {
        button.Init(index);
        button.onSelected.Subscribe(this, static (i, c) => c.onAnswerSelected.OnNext(i)).AddTo(forwards);
    }

    /// <summary>The button of answer <paramref name="index"/>, made from the template when the column has none yet.</summary>
    public AnswerVariantButton GetOrCreateAnswerContainer(int index)
    {
        while (index >= buttons.Count)
        {
            if (answerButtonTemplate is not { IsValid: true }) throw new InvalidOperationException($"{Name}: no answer button template for answer {index}.");
            var button = answerButtonTemplate.Instantiate<AnswerVariantButton>(SceneObject);
            button.SceneObject.Name = "Answer" + buttons.Count;
            InitButton(buttons.Count, button);
            buttons.Add(button);
        }
        return buttons[index];
    }

    public Task UpdateData(DialogNode line)
    {
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
        if (layoutGroup != null) layoutGroup.ChildAlignment = line.orientation == DialogOrientation.Left ? leftOrientation : rightOrientation;
        int count = Math.Max(buttons.Count, line.AnswerVarianCount);
        for (int i = 0; i < count; i++) GetOrCreateAnswerContainer(i).SetData(line.GetAnswer(i));
        // the column grows up from its bottom edge with the answers shown
        var rt = RectTransform.Of(SceneObject);
        int shown = line.AnswerVarianCount;
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, shown * (buttonHeight + spacing));
        SceneObject.SetActive(shown > 0);
        return Task.CompletedTask;
    }

    protected override void OnDestroy()
    {
        forwards.Dispose();
        onAnswerSelected.Dispose();
    }
}

/// <summary>One answer: its text, hidden while its line has no answer at its place; a tap publishes its index.</summary>
public sealed class AnswerVariantButton : Component
{
    public readonly Subject<int> onSelected = new();
    public BaseButton? button;
    public NText? textContent;
    public int index;

    private IDisposable? click;

    public void Init(int index)
    {
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
        this.index = index;
        click?.Dispose();
        // a button made under the hidden column has not woken yet: its tap area is taken here
        if (button != null) button.events ??= button.SceneObject.GetComponent<PointerEvents>();
        click = button?.OnClick.Subscribe(this, static (_, b) => b.OnSelect());
    }

    public void SetData(AnswerVariantData? data)
    {
        if (data != null) textContent?.SetTextParams(data.content);
        if (SceneObject.ActiveSelf != (data != null)) SceneObject.SetActive(data != null);
    }

    public void OnSelect() => onSelected.OnNext(index);

    protected override void OnDestroy()
    {
        click?.Dispose();
        onSelected.Dispose();
    }
}
