/*
 * Builds a progress bar as a track image on the root with two like-built sliders over it and an
 * optional caption last. The final step runs on the built object, finds the sliders by child name
 * and gives the same instances to the bar and its view, so both work on one pair.
 */
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

public static partial class UiKit
{
    /// <summary>
    /// A progress bar of two sliders over a track (<see cref="ProgressBar"/>), coloured by the
    /// palette item's track, progress and second-progress roles; optionally a value text on top.
    /// </summary>
    public static UiNode ProgressBarNode(string name, string paletteKey = PaletteKeys.Progress, float width = 240f, float height = 28f,
        bool withText = false) =>
        new UiNode(name,
                Fill("Second"),
                Fill("Main"),
                withText ? Label("Value", text: "", style: TextStyle.Caption, paletteKey: paletteKey).Stretch() : null)
            .Component(_ => new Image { RaycastTarget = false })
            .Component(o => new ProgressBarViewParams { startValue = 0f })
            .Component(o => new ProgressBar())
            .Size(width, height)
            .Then(o =>
            {
                var view = o.GetComponent<ProgressBarViewParams>()!;
                var bar = o.GetComponent<ProgressBar>()!;
                view.trackImage = o.GetComponent<Image>();
                // The names must match the Fill calls above: a renamed child makes FindChild
                // return null, and the GetComponent call then throws.
                view.progressSlider = bar.progressSlider = o.FindChild("Main")!.GetComponent<Slider>();
                view.secondProgressSlider = bar.secondProgressSlider = o.FindChild("Second")!.GetComponent<Slider>();
                // The picture to colour sits on the slider's nested child, hence the two-part
                // path.
                view.progressImage = o.Find("Main/Fill")!.GetComponent<Image>();
                view.secondProgressImage = o.Find("Second/Fill")!.GetComponent<Image>();
                bar.viewParams = view;
                view.SetPaletteKey(paletteKey);
                view.UpdateView();
            });

    /// <summary>
    /// Display only: the slider ignores input, and the inset of half Steps.XS leaves a rim of track
    /// showing.
    /// </summary>
    private static UiNode Fill(string name) =>
        new UiNode(name, new UiNode("Fill").Component(_ => new Image { RaycastTarget = false }).Stretch())
            .Stretch(Steps.XS / 2f)
            .Component(_ => new Slider())
            .With<Slider>(s => s.Interactable = false)
            .Then(o => o.GetComponent<Slider>()!.FillRect = RectTransform.Of(o.FindChild("Fill")!));
}
