using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Ui.NarrativeView;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Narrative;

/// <summary>The cast of a dialogue: which view each record type gets, who stands in front, where the listeners stand.</summary>
public class CharactersTests
{
    private const string Sprite = "Tarnwick.Game.Narrative.Model.SpriteCharacterData, Tarnwick.Game";
    private const string Skeleton = "Tarnwick.Game.Narrative.Model.SkeletonCharacterData, Tarnwick.Game";

    private static List<CharacterData> Cast(params string[] ids) =>
        BlueprintJson.Read<List<CharacterData>>("[" + string.Join(",", ids.Select(Record)) + "]");

    private static string Record(string id) => id switch
    {
        "twice" => $$"""{ "$type": "{{Sprite}}", "id": "twice", "viewStates": [ { "id": "t1", "title": "idle", "asset": "x" }, { "id": "t2", "title": "idle", "asset": "y" } ] }""",
        "bones" => $$"""{ "$type": "{{Skeleton}}", "id": "bones", "defaultAniKey": "idle" }""",
        _ => $$"""{ "$type": "{{Sprite}}", "id": "{{id}}", "color": "#C8902AFF", "defaultAniKey": "idle", "viewStates": [ { "id": "{{id}}1", "title": "idle", "asset": "none" }, { "id": "{{id}}2", "title": "talk", "asset": "none" } ] }""",
    };

    private sealed class Stage : IDisposable
    {
        public readonly HeadlessHost Host = HeadlessHost.Start();
        public readonly LogCapture Log = new();
        public readonly CharactersContainer Container;

        public Stage(bool listSkeleton = true)
        {
            ScreenPrefabs.Register(new RouterConfig());
            var dialog = NarrativeViews.Dialog(null);
            Container = dialog.GetComponentInChildren<CharactersContainer>(includeInactive: true)!;
            Container.Init(Assets(listSkeleton));
        }

        public static List<CharacterContainerAsset> Assets(bool listSkeleton)
        {
            var assets = new List<CharacterContainerAsset> { new(Sprite) { container = NarrativeViews.SpriteCharacterKey } };
            // a type may be listed with its version and culture too
            if (listSkeleton) assets.Add(new CharacterContainerAsset(Skeleton + ", Version=1.0.0.0, Culture=neutral, PublicKeyToken=null") { container = NarrativeViews.SkeletonCharacterKey });
            return assets;
        }

        public void Run(Task task) => Assert.True(Host.StepUntilCompleted(task, 300) && task.IsCompletedSuccessfully, "the cast was not made");

        public CharacterContainer View(string id) => Container.Containers[id];

        public RectTransform Rect(string id) => RectTransform.Of(View(id).SceneObject);

        public void Dispose()
        {
            Log.Dispose();
            Host.Dispose();
        }
    }

    private static DialogNode Line(string speaker, DialogOrientation side, string animation = "talk") =>
        new() { characterId = speaker, orientation = side, animationKey = animation };

    [Fact]
    public void The_speaker_stands_in_front_on_its_plate_and_the_listener_behind_greyed_on_the_other_side_facing_it()
    {
        using var stage = new Stage();
        var cast = Cast("a", "b");
        stage.Run(stage.Container.SetData(cast));
        stage.Container.UpdateDialogData(Line("a", DialogOrientation.Left));

        var a = (SpriteCharacterContainer)stage.View("a");
        var b = (SpriteCharacterContainer)stage.View("b");
        Assert.Same(a, stage.Container.CurrentCharacter);
        Assert.Equal("Foreground", a.SceneObject.Parent!.Name);
        Assert.Equal(Vector3.One, a.SceneObject.Transform.LocalScale);
        Assert.True(a.background!.SceneObject.ActiveSelf);
        Assert.Equal("View State: talk", a.CurrentViewState!.SceneObject.Name);
        Assert.Equal(Engine.Rendering.Color.White, a.CurrentViewState.Color);
        Assert.Equal(new Vector2(0f, 0f), stage.Rect("a").Pivot);
        Assert.Equal(new Vector2(-324f, 0f), stage.Rect("a").AnchoredPosition);
        Assert.Equal(1f, a.CurrentViewState.SceneObject.Transform.LocalScale.X);

        Assert.Equal("Background", b.SceneObject.Parent!.Name);
        Assert.Equal(new Vector3(0.63f), b.SceneObject.Transform.LocalScale);
        Assert.False(b.background!.SceneObject.ActiveSelf);
        Assert.Equal("View State: idle", b.CurrentViewState!.SceneObject.Name);
        Assert.Equal(new Engine.Rendering.Color(0x5C / 255f, 0x5C / 255f, 0x5C / 255f), b.CurrentViewState.Color);
        Assert.Equal(new Vector2(1f, 0f), stage.Rect("b").Pivot);
        Assert.Equal(new Vector2(324f, 0f), stage.Rect("b").AnchoredPosition);
        Assert.Equal(-1f, b.CurrentViewState.SceneObject.Transform.LocalScale.X);

        // a state the character lacks hides the one shown and shows nothing
        stage.Container.UpdateDialogData(Line("a", DialogOrientation.Right, "shout"));
        Assert.DoesNotContain(a.ViewStates.Values, i => i.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(324f, 0f), stage.Rect("a").AnchoredPosition);

        // a line whose speaker is not in the cast puts everybody behind and keeps the speaker before
        stage.Container.UpdateDialogData(Line("nobody", DialogOrientation.Left));
        Assert.Same(a, stage.Container.CurrentCharacter);
        Assert.Equal("Background", a.SceneObject.Parent!.Name);
    }

    [Theory]
    [InlineData(new[] { 100f, 80f, 60f }, new[] { 324f, 264f, 214f })]
    [InlineData(new[] { 100f }, new[] { 324f })]
    [InlineData(new[] { 50f, 50f }, new[] { 324f, 299f })]
    public void Listeners_stand_side_by_side_each_overlapping_the_one_before_by_half_its_own_width(float[] scaledWidths, float[] positions)
    {
        using var stage = new Stage();
        var ids = scaledWidths.Select((_, i) => "l" + i).Prepend("speaker").ToArray();
        stage.Run(stage.Container.SetData(Cast(ids)));
        // no picture loads here, so each view keeps the width it is given
        for (int i = 0; i < scaledWidths.Length; i++)
            stage.Rect(ids[i + 1]).SizeDelta = new Vector2(scaledWidths[i] / CharacterContainer.BackgroundScale, 360f);
        stage.Container.UpdateDialogData(Line("speaker", DialogOrientation.Right));
        for (int i = 0; i < positions.Length; i++)
            Assert.Equal(-positions[i], stage.Rect(ids[i + 1]).AnchoredPosition.X, 2);
    }

    [Fact]
    public void Views_come_from_the_asset_listed_for_the_record_type_and_a_cast_change_makes_only_the_new_ones()
    {
        using var stage = new Stage(listSkeleton: false);
        stage.Run(stage.Container.SetData(Cast("a", "bones", "twice")));
        // no view for the skeleton type and two states of one title: both left out, logged; the sprite is drawn
        Assert.IsType<SpriteCharacterContainer>(stage.View("a"));
        Assert.Equal(["a"], stage.Container.Containers.Keys);
        Assert.Contains(stage.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("bones", StringComparison.Ordinal));
        Assert.Contains(stage.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("twice", StringComparison.Ordinal));

        var listed = stage;
        listed.Container.Init(Stage.Assets(listSkeleton: true));
        listed.Run(listed.Container.SetData(Cast("a", "bones")));
        Assert.IsType<SkeletonCharacterContainer>(listed.View("bones"));
        var a = listed.View("a");
        var bones = listed.View("bones");
        listed.Run(listed.Container.SetData(Cast("a", "bones")));
        Assert.Same(a, listed.View("a"));
        Assert.Same(bones, listed.View("bones"));

        listed.Run(listed.Container.SetData(Cast("a", "c")));
        Assert.Same(a, listed.View("a"));
        Assert.False(bones.SceneObject.ActiveSelf);
        Assert.Same(listed.Container.SceneObject, bones.SceneObject.Parent);
        Assert.IsType<SpriteCharacterContainer>(listed.View("c"));
    }
}
