using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.Clans.Chat.Views;

/// <summary>One option of a chat dropdown: its stable name, text, look (radio or check box) and mark.</summary>
public readonly record struct ChatDropdownRow(string Name, string Text, bool Radio, bool Marked, Action Click, bool DividerAfter = false, string? Key = null);

/// <summary>
/// A button over the chat that opens a list of options over a full-size blocker (a click on it closes
/// the list). The rows are asked for again after every click, so the marks always show the model's state.
/// Stable names: "{button}" and, while open, "{button}List/Panel/{row}".
/// </summary>
public sealed class ChatDropdownView : Component
{
    public const float RowHeight = 60f;
    public const float Width = 520f;

    private SceneObject? host;
    private Func<IReadOnlyList<ChatDropdownRow>> rows = () => [];
    private readonly List<SceneObject> marks = new();

    public SceneObject? Layer { get; private set; }

    public bool IsOpen => Layer != null;

    /// <summary>While false the list does not open.</summary>
    public Func<bool>? CanOpen { get; set; }

    public static ChatDropdownView Create(string name, SceneObject parent, SceneObject host, string labelKey, Vector2 position, Func<IReadOnlyList<ChatDropdownRow>> rows)
    {
        var button = LabelButton.Create(name, parent, labelKey, ButtonStyle.Neutral, new Vector2(220f, 46f), new Vector2(1f, 0.5f), position);
        var view = button.SceneObject.AddComponent<ChatDropdownView>();
        view.host = host;
        view.rows = rows;
        button.Button.OnClick.AddListener(view.Toggle);
        return view;
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (IsOpen || host == null || CanOpen?.Invoke() == false) return;
        var layer = UiRect.Stretched(SceneObject.Name + "List", host);
        layer.SceneObject.AddComponent<Image>().Color = new Engine.Rendering.Color(0f, 0f, 0f, 0.25f);
        layer.SceneObject.AddComponent<Button>().OnClick.AddListener(Close);
        // the chat under the list is shaded, not to be read while it is open
        layer.SceneObject.AddComponent<ModalCover>();
        Layer = layer.SceneObject;
        Refresh();
    }

    public void Close()
    {
        if (Layer == null) return;
        SceneObject.Destroy(Layer);
        Layer = null;
        marks.Clear();
    }

    /// <summary>Marks the rows as they now stand; a list whose rows changed in number is built again.</summary>
    public void Refresh()
    {
        if (Layer == null) return;
        IReadOnlyList<ChatDropdownRow> shown = rows();
        if (shown.Count == marks.Count)
        {
            for (int i = 0; i < shown.Count; i++) marks[i].SetActive(shown[i].Marked);
            return;
        }
        foreach (SceneObject child in Layer.Children.ToList()) SceneObject.Destroy(child);
        marks.Clear();
        float height = (shown.Count * RowHeight) + (shown.Count(r => r.DividerAfter) * 12f) + 24f;
        var panel = FramedPanel.Create("Panel", Layer, new Vector2(Width, height), new Vector2(1f, 1f), new Vector2(-16f, -60f));
        float top = 12f;
        foreach (ChatDropdownRow row in shown)
        {
            AddRow(panel.SceneObject, row, top);
            top += RowHeight;
            if (!row.DividerAfter) continue;
            var divider = UiRect.TopBand("Divider", panel.SceneObject, top + 4f, 2f, 24f);
            divider.SceneObject.AddComponent<Image>().Color = WidgetTheme.PanelBorder;
            top += 12f;
        }
    }

    private void AddRow(SceneObject panel, ChatDropdownRow row, float top)
    {
        var rect = UiRect.TopBand(row.Name, panel, top, RowHeight - 6f, 12f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = WidgetTheme.Neutral.WithAlpha(0.15f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Action click = row.Click;
        button.OnClick.AddListener(() =>
        {
            click();
            Refresh();
        });
        // radio items get a narrower mark than check boxes, so the two looks differ
        var box = UiRect.Anchored("Box", rect.SceneObject, new Vector2(0f, 0.5f), new Vector2(32f, 32f), new Vector2(30f, 0f));
        var boxImage = box.SceneObject.AddComponent<Image>();
        boxImage.Color = WidgetTheme.PanelBorder;
        boxImage.RaycastTarget = false;
        var mark = UiRect.Stretched("Mark", box.SceneObject, row.Radio ? 10f : 5f);
        var markImage = mark.SceneObject.AddComponent<Image>();
        markImage.Color = WidgetTheme.Positive;
        markImage.RaycastTarget = false;
        mark.SceneObject.SetActive(row.Marked);
        marks.Add(mark.SceneObject);
        var label = Label.Plain("Text", rect.SceneObject, row.Text, WidgetTheme.CaptionSize + 4, WidgetTheme.Text, TextAnchor.MiddleLeft);
        label.RaycastTarget = false;
        if (row.Key is { } key) GameCore.Services.Localization.LanguageBoundText.Write(label, () => ChatFormat.Localized(key));
        RectTransform.Of(label.SceneObject).SetShape(Vector2.Zero, Vector2.One, new Vector2(-80f, 0f), new Vector2(34f, 0f));
    }

    protected override void OnDestroy() => Close();

    /// <summary>The filter list: one group per entry (a check box for on/off, radio buttons for three states).</summary>
    public static IReadOnlyList<ChatDropdownRow> FilterRows(FeedFilters filters)
    {
        var shown = new List<ChatDropdownRow>();
        for (int entry = 0; entry < filters.Entries.Count; entry++)
        {
            FilterData data = filters.Entries[entry];
            int status = filters.StatusOf(entry), group = entry;
            bool last = entry == filters.Entries.Count - 1;
            if (!data.Extended || data.Options.Count < 3)
            {
                string key = data.Options.Count > 1 ? data.Options[1] : data.Options.FirstOrDefault() ?? string.Empty;
                shown.Add(new ChatDropdownRow($"Group{group}_Option1", ChatFormat.Localized(key), false, status == FilterStatus.Show, () => filters.Click(group, 1), !last, key));
                continue;
            }
            for (int option = 0; option < data.Options.Count; option++)
            {
                int id = option;
                shown.Add(new ChatDropdownRow($"Group{group}_Option{id}", ChatFormat.Localized(data.Options[id]), true, status == id, () => filters.Click(group, id), !last && id == data.Options.Count - 1, data.Options[id]));
            }
        }
        return shown;
    }
}
