using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Util.Layout;
using Color = Engine.Rendering.Color;

namespace Framework.Tests.Ui.Views;

public sealed class StateWidgetTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly SceneObject canvas = new("Canvas");

    public StateWidgetTests() => canvas.AddComponent<Canvas>();

    public void Dispose() => host.Dispose();

    private (ToggledItem Item, List<bool> Reports) Toggled(bool inverse, bool on)
    {
        var so = RectTransform.Create("Switch", canvas).SceneObject;
        so.SetActive(false);
        var toggle = so.AddComponent<Toggle>();
        toggle.SetIsOnWithoutNotify(on);
        var item = new SceneObject("Item", so);
        var toggled = so.AddComponent(new ToggledItem { toggle = toggle, item = item, isInverse = inverse });
        so.SetActive(true);
        var reports = new List<bool>();
        toggled.OnValueChanged += reports.Add;
        return (toggled, reports);
    }

    [Theory]
    [InlineData(false, false, true, true, new[] { true, true })]
    [InlineData(true, true, true, false, new[] { true, true })]
    [InlineData(false, true, true, true, new[] { true })]
    [InlineData(true, false, true, false, new[] { true })]
    [InlineData(true, false, false, true, new[] { false, false })]
    public void Setting_the_activity_sets_the_toggle_through_the_inversion_and_reports_once_per_change_plus_once(
        bool inverse, bool toggleOn, bool activity, bool toggleAfter, bool[] reports)
    {
        var (item, seen) = Toggled(inverse, toggleOn);

        item.SetActivity(activity);

        Assert.Equal(toggleAfter, item.IsOn);
        Assert.Equal(activity, item.item!.ActiveSelf);
        Assert.Equal(reports, seen);
    }

    [Fact]
    public void An_inverted_item_hides_when_its_toggle_is_turned_on_and_reports_false()
    {
        var (item, seen) = Toggled(inverse: true, on: false);

        item.toggle!.IsOn = true;

        Assert.False(item.item!.ActiveSelf);
        Assert.Equal(new[] { false }, seen);
    }

    private StateExtendedButton Button()
    {
        var so = RectTransform.Create("Button", canvas).SceneObject;
        so.SetActive(false);
        var label = RectTransform.Create("Label", so).SceneObject.AddComponent<Text>();
        var background = so.AddComponent<Image>();
        var button = so.AddComponent(new StateExtendedButton { targetText = label, backgroundImage = background });
        so.SetActive(true);
        return button;
    }

    [Fact]
    public void The_button_flags_are_exclusive_and_clearing_the_set_one_returns_to_normal_or_disabled()
    {
        var button = Button();
        Assert.Equal(ExtendedState.Normal, button.CurrentState);

        button.IsLoading = true;
        Assert.Equal(ExtendedState.Loading, button.CurrentState);
        Assert.Equal(StateColors.Loading, button.backgroundImage!.Color);
        button.IsOnError = true;
        Assert.False(button.IsLoading);
        Assert.Equal(ExtendedState.Error, button.CurrentState);
        button.IsOnError = false;
        Assert.Equal(ExtendedState.Normal, button.CurrentState);

        button.Interactable = false;
        Assert.Equal(ExtendedState.Disabled, button.CurrentState);
        Assert.Equal(StateColors.Disabled, button.targetText!.Color);
        button.IsOnSuccess = true;
        Assert.Equal(ExtendedState.Success, button.CurrentState);
        button.IsOnSuccess = false;
        Assert.Equal(ExtendedState.Disabled, button.CurrentState);
        button.Interactable = true;
        Assert.Equal(ExtendedState.Normal, button.CurrentState);
    }

    [Fact]
    public void A_button_without_an_icon_sprite_shows_its_label_and_hides_the_icon_unless_asked_to_keep_it()
    {
        var button = Button();
        var icon = RectTransform.Create("Icon", button.SceneObject).SceneObject.AddComponent<Image>();
        button.targetImage = icon;
        button.SetState(ExtendedState.Normal);
        Assert.False(icon.SceneObject.ActiveSelf);
        Assert.True(button.targetText!.SceneObject.ActiveSelf);

        button.imageAlwaysShow = true;
        button.SetState(ExtendedState.Loading);
        Assert.True(icon.SceneObject.ActiveSelf);
    }

    private (ErrorInputView View, StateExtendedInputField Field) Input()
    {
        var so = RectTransform.Create("Coupon", canvas).SceneObject;
        so.SetActive(false);
        var title = RectTransform.Create("Title", so).SceneObject.AddComponent<Text>();
        var fieldObject = RectTransform.Create("Input", so).SceneObject;
        var background = fieldObject.AddComponent<Image>();
        var placeholder = RectTransform.Create("Placeholder", fieldObject).SceneObject.AddComponent<Text>();
        var field = fieldObject.AddComponent(new StateExtendedInputField { TargetGraphic = background, Placeholder = placeholder, TextComponent = RectTransform.Create("Text", fieldObject).SceneObject.AddComponent<Text>() });
        var error = RectTransform.Create("Error", so).SceneObject;
        var view = so.AddComponent(new ErrorInputView { title = title, inputField = field, errorTextContainer = error, errorText = error.AddComponent<Text>() });
        so.SetActive(true);
        host.Step();
        return (view, field);
    }

    [Fact]
    public void The_input_is_active_while_focused_filled_with_text_empty_without_and_in_error_whatever_its_focus()
    {
        var (view, field) = Input();
        Assert.Equal(InputFieldState.Empty, field.CurrentState);
        Assert.Equal(ColorUtils.FromHex(0xF9F9F9FF), field.backgroundImage!.Color);

        field.ActivateInputField();
        Assert.Equal(InputFieldState.Active, field.CurrentState);
        view.IsError = true;
        Assert.Equal(InputFieldState.Error, field.CurrentState);
        Assert.Equal(ColorUtils.FromHex(0x8D2109FF), view.title!.Color);
        Assert.True(view.errorTextContainer!.ActiveSelf);

        field.DeactivateInputField();
        EventSystem.SetSelected(null);
        view.IsError = false;
        Assert.Equal(InputFieldState.Empty, field.CurrentState);
        Assert.False(view.errorTextContainer.ActiveSelf);
        Assert.Equal(ColorUtils.FromHex(0xFFFFFFFF), view.title.Color);

        field.Text = "GIFT";
        field.UpdateVisualState();
        Assert.Equal(InputFieldState.Filled, field.CurrentState);
    }

    [Fact]
    public void The_error_message_changes_only_on_a_different_text()
    {
        var (view, _) = Input();
        view.ErrorMessage = "Wrong code";
        view.errorText!.Value = "changed by hand";
        view.ErrorMessage = "Wrong code";
        Assert.Equal("changed by hand", view.errorText.Value);
        view.ErrorMessage = "Other";
        Assert.Equal("Other", view.errorText.Value);
    }

    [Fact]
    public void A_graphics_extender_recolours_and_gives_an_image_its_own_sprite_back_for_an_unnamed_look()
    {
        var so = RectTransform.Create("Group", canvas).SceneObject;
        so.SetActive(false);
        var graphic = so.AddComponent<Image>();
        var sprite = new Engine.Assets.Sprite("own", new Engine.Assets.Texture("t", 4, 4));
        var image = RectTransform.Create("Img", so).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        var extender = so.AddComponent(new SimpleGraphicsStateExtender());
        extender.graphicsColorStateArray.Add(new GraphicsColorState { graphic = graphic });
        extender.graphicsSpriteStateArray.Add(new GraphicsState { image = image });
        so.SetActive(true);

        extender.IsDisabled = true;
        Assert.Equal(StateColors.Disabled, graphic.Color);
        image.Sprite = null;
        extender.IsOnError = true;
        Assert.False(extender.IsDisabled);
        Assert.Equal(StateColors.Error, graphic.Color);
        Assert.Same(sprite, image.Sprite);
    }
}
