using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.Icons;
using Xunit;

namespace Framework.Tests.Kernel;

public class PredefinedIconViewTests
{
    private static Sprite S(string name) => new(name, new Texture(name, 4, 4));

    private static readonly SpritePack Fallback = new(S("default-big"), S("default-small"));
    private static readonly PredefinedIconsContainer Icons = new()
    {
        defaultIcon = Fallback,
        icons = [new SpritePack(S("0-big"), S("0-small")), new SpritePack(S("1-big"), null)],
    };

    public static TheoryData<int?, bool, bool, string?> Cases => new()
    {
        // icon id (null: no icon), big, with container, expected sprite (null: image hidden)
        { 0, false, true, "0-small" },
        { 0, true, true, "0-big" },
        { 1, false, true, "1-big" },       // a pack without its small picture still shows its big one
        { 7, false, true, "default-small" }, // an id the container lacks takes the default
        { 0, false, false, null },
        { null, false, true, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shows_a_predefined_icon_from_its_container_and_hides_anything_else(int? id, bool big, bool withContainer, string? expected)
    {
        var holder = new SceneObject("icon");
        var image = holder.AddComponent<Image>();
        var view = holder.AddComponent<PredefinedIconView>();
        view.useBigIcon = big;
        view.SetIcon(new PredefinedIcon { Id = 5 }, Icons); // a shown icon first: the call below must replace or hide it

        view.SetIcon(id is { } i ? new PredefinedIcon { Id = i } : null, withContainer ? Icons : null);

        Assert.Equal(expected, view.GetIcon()?.Name);
        Assert.Equal(expected != null, image.Enabled);
    }

    [Fact]
    public void Clearing_hides_the_image_and_colour_reaches_it()
    {
        var holder = new SceneObject("icon");
        var image = holder.AddComponent<Image>();
        var view = holder.AddComponent<PredefinedIconView>();
        view.SetIcon(new PredefinedIcon { Id = 0 }, Icons);
        view.Color = new Color(1f, 0f, 0f);

        view.ClearIcon();

        Assert.False(image.Enabled);
        Assert.Null(view.GetIcon());
        Assert.Equal(new Color(1f, 0f, 0f), image.Color);
    }
}
