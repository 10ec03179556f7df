/*
 * Tests the clan perk icon on a headless host, which must be running before scene objects are
 * made. Two tests use a hand-wired view and pass perk data in through the icon's custom data; the
 * third instantiates the registered template and checks its locked and unlocked parts.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.Game.Config.Perks;
using Tarnwick.Game.Ui.Clans;

namespace Game.Tests.Ui;

public sealed class ClanPerkIconViewTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Wires just the background and the level text, which the tint and lock checks read.
    /// </summary>
    private static ClanPerkIconView View()
    {
        var root = new SceneObject("PerkIcon");
        var view = root.AddComponent<ClanPerkIconView>();
        view.backgroundImage = new SceneObject("Background", root).AddComponent<Image>();
        view.unlockLevelText = new SceneObject("UnlockLevel", root).AddComponent<Text>();
        return view;
    }

    [Fact]
    public void The_icon_takes_its_clan_perk_from_the_icon_data_tints_itself_when_unlocked_and_shows_the_unlock_level_when_locked()
    {
        var view = View();
        var perk = new ClanPerkData { unlockLevel = 12, iconBgColor = new PerkColor { r = 0.5f, g = 0.25f, b = 1f, a = 1f } };

        // The perk travels in an untyped dictionary under the key "perk", so the view has to check
        // its type itself.
        view.InjectCustomData(new Dictionary<string, object?> { ["perk"] = perk });
        view.SetAvailableState();
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), view.backgroundImage!.Color);
        view.SetBlockedState();

        Assert.Same(perk, view.perkData);
        Assert.Equal("12", view.unlockLevelText!.Value);
    }

    [Fact]
    public void The_registered_template_builds_a_perk_icon_with_both_looks()
    {
        // Registration has to come first, since the template is looked up by its key.
        ClanPerkIconView.Register();
        var template = Engine.Assets.Prefab.FromKey(ClanPerkIconView.Key);
        Assert.True(template.IsValid);
        var view = template.Instantiate(new SceneObject("Root")).GetComponent<Tarnwick.Clans.Progression.PerkIconView>();

        Assert.NotNull(view);
        view!.ShowBlocked();
        Assert.Equal((false, true), (view.unlockedState!.ActiveSelf, view.lockedState!.ActiveSelf));
    }

    [Fact]
    public void Icon_data_of_another_kind_leaves_the_icon_without_a_perk()
    {
        var view = View();
        // A perk of the wrong type is ignored, and showing the locked state without a perk must
        // neither throw nor write a level. An unset text may be null, so null counts as empty
        // below.
        view.InjectCustomData(new Dictionary<string, object?> { ["perk"] = new LibraryPerkData() });
        view.SetBlockedState();

        Assert.Null(view.perkData);
        Assert.Equal(string.Empty, view.unlockLevelText!.Value ?? string.Empty);
    }
}
