/*
 * Assembles the page in code as a tree: a stretched root, a stretched container with a translucent
 * backdrop, and inside it a panel of fixed width whose height follows its content. Create is the
 * entry point, and the private helpers each make one kind of element. Vertical layout groups stack
 * children in creation order, so the order of calls in Create is the order on screen. Each
 * section's controller is handed its controls and feature as it is attached, and the returned
 * fragment keeps references to the container, panel and sections.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Save.Exchange;
using Color = Engine.Rendering.Color;
using Image = Engine.Ui.Image;

namespace Tarnwick.GameCore.Util.DebugMode.Fragments;

/// <summary>
/// Builds the debug page: a centred panel with the ads section (the mediation debugger button)
/// and the save exchange section (a save name field with Export and Import).
/// </summary>
public static class DebugModeFragmentFactory
{
    public const string Title = "Debug mode";
    public const string AdsTitle = "Ads";
    public const string MediationDebuggerText = "Mediation debugger";
    public const string SaveExchangeTitle = "Save exchange";
    public const string SaveNamePlaceholder = "Save name";
    public const string ExportText = "Export";
    public const string ImportText = "Import";
    /// <summary>
    /// Used only when the page makes its own canvas; under a parent, the parent's canvas decides
    /// the order.
    /// </summary>
    public const int SortingOrder = 1000;

    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    private static readonly Color PanelColor = new(0.13f, 0.14f, 0.18f);
    private static readonly Color ButtonColor = new(0.22f, 0.45f, 0.78f);
    private static readonly Color FieldColor = new(0.93f, 0.93f, 0.95f);
    private static readonly Color Heading = new(0.95f, 0.8f, 0.35f);

    /// <summary>The page under <paramref name="parent"/>; without <paramref name="ads"/> or <paramref name="saveExchange"/> the sections use the registry's features.</summary>
    public static DebugModeFragment Create(SceneObject? parent, AdsFeature? ads = null, ISaveExchangeDebugHooks? saveExchange = null)
    {
        var root = RectTransform.Create("DebugModeFragment", parent);
        root.Stretch();
        if (parent == null)
        {
            // On its own (not in a page stack) the page brings its canvas.
            var canvas = root.SceneObject.AddComponent<Canvas>();
            // The sorting order counts only with overriding switched on, so the two assignments
            // belong together.
            canvas.OverrideSorting = true;
            canvas.SortingOrder = SortingOrder;
        }
        var container = RectTransform.Create("Container", root.SceneObject);
        container.Stretch();
        container.SceneObject.AddComponent<Image>().Color = Backdrop;

        var panel = RectTransform.Create("Panel", container.SceneObject);
        // Anchored and pivoted at the centre. Only the width of 560 is meant to last; the height
        // of 0 is replaced by the size fitter added below.
        panel.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(560, 0), Vector2.Zero);
        panel.SceneObject.AddComponent<Image>().Color = PanelColor;
        Column(panel.SceneObject, padding: 24, spacing: 12);
        // Takes the height from the column's content. With the heights set here, the ads section
        // needs 32 + 8 + 56 = 96 and the exchange section 32 + 8 + 52 + 8 + 56 = 156, so the panel
        // comes to 24 + 48 + 12 + 96 + 12 + 156 + 24 = 372.
        panel.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Label(panel.SceneObject, "Title", Title, 36, Heading, 48);

        var adsSection = Section(panel.SceneObject, "Ads");
        Label(adsSection, "Title", AdsTitle, 24, Color.White, 32);
        var debuggerButton = TextButton(adsSection, "MediationDebugger", MediationDebuggerText);
        // The button is passed in because it sits on a child of the section, while the
        // controller's Awake falls back to a button on its own object. It is set before attaching
        // so that Awake finds it; a null ads makes the controller look in the registry on each
        // click.
        adsSection.AddComponent(new AdsDebugModeController { button = debuggerButton, ads = ads });

        var exchangeSection = Section(panel.SceneObject, "SaveExchange");
        Label(exchangeSection, "Title", SaveExchangeTitle, 24, Color.White, 32);
        var field = NameField(exchangeSection);
        var row = RectTransform.Create("Buttons", exchangeSection);
        // The row needs its own preferred height, as the section's column sizes it like any other
        // child; 56 matches the buttons inside.
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 56;
        var rowLayout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        rowLayout.Spacing = 12;
        var export = TextButton(row.SceneObject, "Export", ExportText);
        var import = TextButton(row.SceneObject, "Import", ImportText);
        // The controls and hooks are filled in before the component is attached, as with the ads
        // controller above.
        exchangeSection.AddComponent(new SaveExchangeDebugModeSection { saveNameField = field, exportButton = export, importButton = import, hooks = saveExchange });

        return root.SceneObject.AddComponent(new DebugModeFragment
        {
            container = container,
            parentObject = panel,
            adsObject = adsSection,
            saveExchangeObject = exchangeSection,
        });
    }

    private static VerticalLayoutGroup Column(SceneObject holder, int padding, float spacing)
    {
        var layout = holder.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(padding, padding, padding, padding);
        layout.Spacing = spacing;
        // Keeps spare height from being shared out among the children, so rows stay at their
        // preferred heights.
        layout.ChildForceExpandHeight = false;
        return layout;
    }

    private static SceneObject Section(SceneObject parent, string name)
    {
        var section = RectTransform.Create(name, parent).SceneObject;
        // No padding, since the panel already insets its content by 24; the tighter spacing of 8
        // keeps a heading close to its controls.
        Column(section, padding: 0, spacing: 8);
        section.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return section;
    }

    /// <summary>
    /// Makes a text that is a row of its own: the LayoutElement tells the enclosing column how high
    /// to make it. Text inside a button or field goes through Caption instead.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, int size, Color color, float height)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SceneObject.AddComponent<LayoutElement>().PreferredHeight = height;
        var text = rt.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleLeft;
        return text;
    }

    /// <summary>
    /// Makes a text that fills its parent rather than taking a row. The offsets pull it in by 12 on
    /// the left and right, so a parent 200 wide leaves 176 for the text, at full height.
    /// </summary>
    private static Text Caption(SceneObject parent, string value, int size, Color color, TextAnchor alignment)
    {
        var rt = RectTransform.Create("Text", parent);
        rt.Stretch();
        rt.OffsetMin = new Vector2(12, 0);
        rt.OffsetMax = new Vector2(-12, 0);
        var text = rt.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    private static Button TextButton(SceneObject parent, string name, string caption)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 56;
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = ButtonColor;
        var button = rt.SceneObject.AddComponent<Button>();
        // The button tints or swaps its target graphic to show its state, so it is pointed at its
        // own background and not at the caption.
        button.TargetGraphic = image;
        Caption(rt.SceneObject, caption, 24, Color.White, TextAnchor.MiddleCenter);
        return button;
    }

    private static InputField NameField(SceneObject parent)
    {
        var rt = RectTransform.Create("SaveName", parent);
        rt.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 52;
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = FieldColor;
        var field = rt.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = image;
        var placeholder = Caption(rt.SceneObject, SaveNamePlaceholder, 22, new Color(0.45f, 0.45f, 0.5f), TextAnchor.MiddleLeft);
        // Caption names each object it makes "Text"; renaming this one tells it apart from the
        // typed text created next under the same field.
        placeholder.SceneObject.Name = "Placeholder";
        field.Placeholder = placeholder;
        // Starts empty so the placeholder shows first. It uses the same size, insets and alignment
        // as the placeholder, so typed text appears exactly where the hint was.
        field.TextComponent = Caption(rt.SceneObject, string.Empty, 22, Color.Black, TextAnchor.MiddleLeft);
        return field;
    }
}
