/*
 * Builds the tutorial step screens in code, so that a screen is made from an address that carries
 * its message key. Register ties each address prefix to a builder, which gets the rest of the
 * address as its text key. The builders lay out the node tree, and their To callbacks hand the
 * built parts to the panel's fields. TutorialPanel then works through those fields: it hides and
 * shows the container, and subscribes to the tap element in Init.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>
/// The tutorial step views, one per message: "ui/tutorial/alert/KEY" (a card with the message and
/// its button) and "ui/tutorial/pointer/KEY" (a highlight and tap area over the pointed control,
/// with the hint in a plate at the top).
/// </summary>
public static class TutorialViews
{
    /// <summary>
    /// The closing slash belongs to the prefix: the text key is cut off by this length, so without
    /// it the key would begin with a slash.
    /// </summary>
    public const string AlertPrefix = "ui/tutorial/alert/";
    public const string PointerPrefix = "ui/tutorial/pointer/";
    public const string OkKey = "UI_tutorial/OK";

    public static void Register()
    {
        // For example, "ui/tutorial/alert/UI_x" loses its first 18 characters and Alert gets
        // "UI_x".
        Addressables.RegisterPrefabGenerator(AlertPrefix, (key, parent) => Alert(key[AlertPrefix.Length..]).Build(parent));
        Addressables.RegisterPrefabGenerator(PointerPrefix, (key, parent) => Pointer(key[PointerPrefix.Length..]).Build(parent));
    }

    /// <summary>
    /// The content sits in a Container below the panel's own object, so hiding it during the start
    /// delay leaves the panel active. No targetContainer is set here, and while that is null
    /// SetFocusState returns without moving a control.
    /// </summary>
    public static UiNode Alert(string messageKey) =>
        Screen<AlertTutorialPanel>("TutorialAlert",
                Box("Container",
                        Backdrop(),
                        Frame("Card", PaletteKeys.Panel,
                                Picture("Icon", GameArt.Prefix + "icon/ui-question").Size(Steps.IconMedium, Steps.IconMedium),
                                Label("Message", key: messageKey, style: TextStyle.Body, paletteKey: PaletteKeys.Text).Height(110f),
                                Row("Buttons", Button("Ok", key: OkKey, width: 220f).To((TutorialPanel p, BaseButton b) => p.tapElement = b))
                                    .Height(Steps.ButtonHeight))
                            .Vertical(Steps.S).Padding(Steps.L).Align(TextAnchor.UpperCenter)
                            .Center(600f, 320f))
                    .Stretch().To((TutorialPanel p, SceneObject o) => p.container = o))
            .Then(o => o.GetComponent<AlertTutorialPanel>()!.type = TutorialPanel.Type.Alert);

    /// <summary>
    /// Focus is the targetContainer that SetFocusState moves the pointed control into when focusOn
    /// is set; Highlight and Tap come after it among the siblings. The hint hangs from the top
    /// centre, hence the negative inset.
    /// </summary>
    public static UiNode Pointer(string hintKey) =>
        Screen<ScreenPointerTutorialPanel>("TutorialPointer",
                Box("Container",
                        Frame("Hint", PaletteKeys.Panel,
                                Label("Text", key: hintKey, style: TextStyle.Body, paletteKey: PaletteKeys.Text).Stretch(Steps.M, Steps.M, Steps.S, Steps.S))
                            .Place(new Vector2(0.5f, 1f), ScreenPointerTutorialPanel.HintWidth, ScreenPointerTutorialPanel.HintHeight, 0f, -ScreenPointerTutorialPanel.HintInset)
                            // a message, not a control: taps and drags go through it to what it stands over
                            .Then(o =>
                            {
                                // Inactive images are included, so one shown later does not start
                                // catching taps.
                                foreach (var image in o.GetComponentsInChildren<Image>(includeInactive: true)) image.RaycastTarget = false;
                            })
                            .Component(_ => new FloatingNotice())
                            .To((ScreenPointerTutorialPanel p, RectTransform t) => p.hintTransform = t),
                        Box("Focus").Stretch().To((TutorialPanel p, RectTransform t) => p.targetContainer = t),
                        NarrativeViews.FocusRing("Highlight")
                            .To((ScreenPointerTutorialPanel p, RectTransform t) => p.focusTransform = t),
                        NarrativeViews.TapArea("Tap").Size(100f, 100f)
                            .To((TutorialPanel p, RectTransform t) => p.tapTransform = t)
                            .To((TutorialPanel p, BaseButton b) => p.tapElement = b))
                    .Stretch().To((TutorialPanel p, SceneObject o) => p.container = o))
            .Then(o => o.GetComponent<ScreenPointerTutorialPanel>()!.type = TutorialPanel.Type.Pointer);
}
