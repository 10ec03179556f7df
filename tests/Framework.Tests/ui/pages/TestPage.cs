/*
 * Gives tests a Fragment with an id of their choice that records focus calls and injected data.
 * Template builds its scene tree inside the callback passed to Prefab.From, which supplies the
 * parent.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;

namespace Framework.Tests.Ui.Pages;

/// <summary>A page of a chosen identity that counts its focus changes; "Container/Panel/Next" is a button in it.</summary>
internal sealed class TestPage : Fragment, IDataInjectingFragment
{
    public int id;
    public int Focused;
    public int LostFocusCount;
    /// <summary>
    /// Null until Inject runs. It holds the very dictionary that was passed in, and a later
    /// injection replaces it.
    /// </summary>
    public Dictionary<string, object>? Data;

    public override int FragmentId => id;

    public override void OnFocus() => Focused++;

    public override void LostFocus() => LostFocusCount++;

    public void Inject(Dictionary<string, object> data) => Data = data;

    public static Prefab Template(string name, int id, bool withScroll = false) => Prefab.From(parent =>
    {
        var (root, container, _, body) = FragmentViews.Frame(name, parent, "CANCEL");
        var next = LabelButton.Create("Next", body.SceneObject, "CANCEL", ButtonStyle.Positive, new Vector2(200f, 70f), new Vector2(0.5f, 0.5f));
        _ = next;
        var page = root.AddComponent<TestPage>();
        // The number given to Template is mapped first, so compare FragmentId with the mapped
        // value, not with the raw argument.
        page.id = FragmentKindUtils.GetFragmentId(id);
        page.container = container;
        if (withScroll)
        {
            var view = UiRect.Stretched("Scroll", body.SceneObject).SceneObject;
            var scroll = view.AddComponent<ScrollRect>();
            var content = RectTransform.Create("Content", view);
            // Stretched across the width, hung from the top and 2000 units tall, to give the view
            // something to scroll.
            content.SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 2000f), Vector2.Zero);
            content.Pivot = new Vector2(0.5f, 1f);
            scroll.Content = content;
            scroll.Viewport = RectTransform.Of(view);
            scroll.Horizontal = false;
            page.scroll = scroll;
        }
        // Activated last, so that id, container and scroll are set before anything that runs on
        // activation.
        root.SetActive(true);
        return root;
    });
}
