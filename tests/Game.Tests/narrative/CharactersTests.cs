using Engine.Core;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Ui.NarrativeView;

namespace Game.Tests.Narrative;

/// <summary>The cast of a dialogue drawn as sprite characters: who stands in front, greyed, mirrored, and which picture shows.</summary>
public class CharactersTests
{
    private const string Cast = """
        [
          { "$type": "Tarnwick.Game.Narrative.Model.SpriteCharacterData, Tarnwick.Game", "id": "a", "color": "#C8902AFF", "defaultAniKey": "idle",
            "viewStates": [ { "id": "a1", "title": "idle", "asset": "placeholder/icon/ui-person" }, { "id": "a2", "title": "talk", "asset": "placeholder/icon/ui-chat" } ] },
          { "$type": "Tarnwick.Game.Narrative.Model.SpriteCharacterData, Tarnwick.Game", "id": "b", "defaultAniKey": "idle",
            "viewStates": [ { "id": "b1", "title": "idle", "asset": "placeholder/icon/ui-person" } ] },
          { "$type": "Tarnwick.Game.Narrative.Model.SpriteCharacterData, Tarnwick.Game", "id": "twice",
            "viewStates": [ { "id": "t1", "title": "idle", "asset": "x" }, { "id": "t2", "title": "idle", "asset": "y" } ] }
        ]
        """;

    private static DialogNode Line(string speaker, DialogOrientation side, string animation = "talk") =>
        new() { characterId = speaker, orientation = side, animationKey = animation };

    [Fact]
    public void The_speaker_stands_in_front_on_its_plate_and_the_listener_behind_greyed_and_facing_it()
    {
        using var host = Engine.Platform.HeadlessHost.Start();
        using var log = new LogCapture();
        var cast = BlueprintJson.Read<List<CharacterData>>(Cast);
        Assert.IsType<SpriteCharacterData>(cast[0]);
        var container = new SceneObject("Characters").AddComponent(new CharactersContainer());
        container.SetData(cast);

        // two states of one title are a content error: that character is left out, the others are drawn
        Assert.Equal(new[] { "a", "b" }, container.Sprites.Keys.Order());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("twice", StringComparison.Ordinal));

        container.UpdateDialogData(Line("a", DialogOrientation.Left));
        var a = container.Sprites["a"];
        var b = container.Sprites["b"];
        Assert.Same(cast[0], container.CurrentCharacter);
        Assert.Equal(1f, a.SceneObject.Transform.LocalScale.X);
        Assert.True(a.background!.SceneObject.ActiveSelf);
        Assert.Equal("View State: talk", a.CurrentViewState!.SceneObject.Name);
        Assert.True(a.CurrentViewState.SceneObject.ActiveSelf);
        Assert.False(a.ViewStates["idle"].SceneObject.ActiveSelf);
        Assert.Equal(Engine.Rendering.Color.White, a.CurrentViewState.Color);
        Assert.Equal(1f, a.CurrentViewState.SceneObject.Transform.LocalScale.X);

        Assert.Equal(CharactersContainer.BackgroundScale, b.SceneObject.Transform.LocalScale.X);
        Assert.False(b.background!.SceneObject.ActiveSelf);
        Assert.Equal("View State: idle", b.CurrentViewState!.SceneObject.Name);
        Assert.Equal(CharactersContainer.DisableColor, b.CurrentViewState.Color);
        Assert.Equal(-1f, b.CurrentViewState.SceneObject.Transform.LocalScale.X);

        // a state the character lacks hides the one shown and shows nothing
        container.UpdateDialogData(Line("a", DialogOrientation.Right, "shout"));
        Assert.DoesNotContain(a.ViewStates.Values, i => i.SceneObject.ActiveSelf);

        // a line whose speaker is not in the cast keeps the one before; the same cast again makes no new figures
        container.UpdateDialogData(Line("nobody", DialogOrientation.Left));
        Assert.Same(cast[0], container.CurrentCharacter);
        container.SetData(cast);
        Assert.Same(a, container.Sprites["a"]);
        SceneObject.Destroy(container.SceneObject);
    }
}
