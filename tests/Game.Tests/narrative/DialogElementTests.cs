using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Game.Tests.Ui.Kit;
using R3;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Ui.NarrativeView;

namespace Game.Tests.Narrative;

/// <summary>The dialogue's cloud and answers' column, built from the shipped view and fed lines.</summary>
public sealed class DialogElementTests : IDisposable
{
    private readonly KitFixture kit = new();
    private readonly DialogContainer dialog;

    public DialogElementTests()
    {
        var root = NarrativeViews.Dialog(kit.Canvas);
        dialog = root.GetComponent<DialogContainer>()!;
        // the shipped view makes its buttons at once
        Assert.True(dialog.Init().IsCompleted);
    }

    public void Dispose() => kit.Dispose();

    private static DialogNode Line(int answers, DialogOrientation side = DialogOrientation.Left) => new()
    {
        orientation = side,
        dialogContent = new NTextParams { customOn = true, customText = "Hi" },
        answerVariants = Enumerable.Range(0, answers).Select(i => new AnswerVariantData { content = new NTextParams { customOn = true, customText = "A" + i } }).ToList(),
    };

    private int[] Shown() => dialog.answerVarians!.buttons.Where(b => b.SceneObject.ActiveSelf).Select(b => b.index).ToArray();

    [Fact]
    public async Task Answer_buttons_are_made_on_demand_and_a_shorter_question_hides_the_rest()
    {
        Assert.Equal(2, dialog.answerVarians!.buttons.Count);
        var picked = new List<int>();
        using var sub = dialog.onAnswerSelected.Subscribe(picked.Add);

        await dialog.UpdateDialogData(Line(4), null);
        Assert.Equal(new[] { 0, 1, 2, 3 }, Shown());
        Assert.Equal("Answer3", dialog.answerVarians.buttons[3].SceneObject.Name);
        dialog.answerVarians.buttons[3].button!.Click();
        Assert.Equal(new[] { 3 }, picked);

        await dialog.UpdateDialogData(Line(1), null);
        Assert.Equal(new[] { 0 }, Shown());
        Assert.Equal(4, dialog.answerVarians.buttons.Count);

        await dialog.UpdateDialogData(Line(0), null);
        Assert.False(dialog.answerVarians.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(DialogOrientation.Left, 1f, 0f)]
    [InlineData(DialogOrientation.Right, -1f, 1f)]
    public async Task A_line_on_the_right_mirrors_the_clouds_picture_and_pins_its_right_edge(DialogOrientation side, float scaleX, float pivotX)
    {
        var cloud = dialog.dialogCloud!;
        await dialog.UpdateDialogData(Line(0, side), null);
        Assert.Equal(scaleX, cloud.background!.SceneObject.Transform.LocalScale.X);
        Assert.Equal(pivotX, cloud.rectTranform!.Pivot.X);
        // the texts are not mirrored with it
        Assert.Equal(1f, cloud.textTransform!.SceneObject.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(DialogOrientation.Right, 324f, 300f, 64f)]
    [InlineData(DialogOrientation.Right, 324f, 330f, 40f)]
    [InlineData(DialogOrientation.Left, -324f, 300f, -64f)]
    [InlineData(DialogOrientation.Left, -324f, 400f, -40f)]
    public async Task The_cloud_overlaps_the_speakers_inner_edge_by_its_offset_and_stays_put_without_a_speaker(DialogOrientation side, float speakerX, float speakerWidth, float cloudX)
    {
        var speaker = RectTransform.Of(new SceneObject("speaker"));
        speaker.SizeDelta = new Vector2(speakerWidth, 360f);
        speaker.AnchoredPosition = new Vector2(speakerX, 0f);
        var cloud = dialog.dialogCloud!;
        await dialog.UpdateDialogData(Line(0, side), speaker);
        Assert.Equal(cloudX, cloud.rectTranform!.AnchoredPosition.X, 2);
        await dialog.UpdateDialogData(Line(0, side), null);
        Assert.Equal(cloudX, cloud.rectTranform.AnchoredPosition.X, 2);
    }

    [Fact]
    public void The_cloud_follows_its_text_box_never_below_130_by_75_and_allocates_nothing_doing_so()
    {
        var cloud = dialog.dialogCloud!;
        var text = cloud.textTransform!;
        var padding = cloud.padding;
        cloud.padding = new RectOffset();
        text.SizeDelta = new Vector2(20f, 10f);
        cloud.UpdateCloudSize();
        Assert.Equal(new Vector2(130f, 75f), cloud.rectTranform!.SizeDelta);

        cloud.padding = padding;
        text.SizeDelta = new Vector2(500f, 120f);
        cloud.UpdateCloudSize();
        Assert.Equal(new Vector2(500f + cloud.padding.Left + cloud.padding.Right, 120f + cloud.padding.Top + cloud.padding.Bottom), cloud.rectTranform.SizeDelta);

        for (int i = 0; i < 10; i++) cloud.UpdateCloudSize();
        long before = ThreadAllocations.Start();
        for (int i = 0; i < 200; i++) cloud.UpdateCloudSize();
        Assert.Equal(0, ThreadAllocations.Since(before));
    }
}
