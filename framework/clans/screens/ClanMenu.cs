using Engine.Rendering;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.Clans.Screens;

/// <summary>One entry of a pop-up menu: the action run when it is chosen.</summary>
public class MenuItem
{
    public Block? onSelect;
}

/// <summary>A row with an icon and a text (a localization key or plain text).</summary>
public sealed class IconTextMenuItem : MenuItem
{
    public AddressableSprite? Icon;
    public string Text = string.Empty;
    public Color TextColor = Color.White;
    public Color IconColor = Color.White;

    /// <summary>The row's button role: a removal is drawn in the warning colour.</summary>
    public ButtonStyle Style = ButtonStyle.Neutral;
}

/// <summary>The header row of a player: that player's icon and nickname.</summary>
public sealed class ProfileMenuItem : MenuItem
{
    public string playerId = string.Empty;
}

/// <summary>How one fixed row looks.</summary>
public interface IMenuItemPreferences
{
    string Text { get; }
    Color IconColor { get; }
    Color TextColor { get; }
    AddressableSprite? Icon { get; }
}

/// <summary>A row look whose icon is a sprite of the interface atlas "core", looked up each time.</summary>
public sealed class ScaledMenuItemPreferences : IMenuItemPreferences
{
    public const string Atlas = "core";

    public string iconName = string.Empty;
    public string text = string.Empty;
    public Color iconColor = Color.White;
    public Color textColor = Color.White;

    public ScaledMenuItemPreferences()
    {
    }

    public ScaledMenuItemPreferences(string iconName, string text, Color iconColor, Color textColor)
    {
        this.iconName = iconName;
        this.text = text;
        this.iconColor = iconColor;
        this.textColor = textColor;
    }

    public string Text => text;
    public Color IconColor => iconColor;
    public Color TextColor => textColor;
    public AddressableSprite? Icon =>
        string.IsNullOrEmpty(iconName) ? null : GameCore.Assets.Scaling.UICache.Instance.TakeAtlas(Atlas)?.GetAddressableSprite(iconName);
}

/// <summary>The looks of the nine fixed rows the clan screens and chats put in their menus.</summary>
public sealed class MenuBuilderPreferences
{
    public ScaledMenuItemPreferences profileMenuItemPreferences = new("menu_profile", "CLANS_MENU_PROFILE", WidgetTheme.Text, WidgetTheme.Text);
    public ScaledMenuItemPreferences answerMenuItemPreferences = new("menu_answer", "CLANS_MENU_ANSWER", WidgetTheme.Text, WidgetTheme.Text);
    public ScaledMenuItemPreferences promoteMenuItemPreferences = new("menu_promote", "CLANS_MENU_PROMOTE", WidgetTheme.Text, WidgetTheme.Text);
    public ScaledMenuItemPreferences demoteMenuItemPreferences = new("menu_demote", "CLANS_MENU_DEMOTE", WidgetTheme.Text, WidgetTheme.Text);
    public ScaledMenuItemPreferences kickMenuItemPreferences = new("menu_kick", "CLANS_MENU_KICK", WidgetTheme.ErrorText, WidgetTheme.ButtonText);
    public ScaledMenuItemPreferences clanMenuItemPreferences = new("menu_clan", "CLANS_MENU_CLAN", WidgetTheme.Text, WidgetTheme.Text);
    public ScaledMenuItemPreferences fixMessageMenuItemPreferences = new("menu_pin", "CLANS_MENU_PIN", WidgetTheme.Text, WidgetTheme.Text);
    public ScaledMenuItemPreferences unfixFixedMessageMenuItemPreferences = new("menu_unpin", "CLANS_MENU_UNPIN", WidgetTheme.Text, WidgetTheme.Text);
    public ScaledMenuItemPreferences expandFixedMessageMenuItemPreferences = new("menu_expand", "CLANS_MENU_EXPAND", WidgetTheme.Text, WidgetTheme.Text);

    public IMenuItemPreferences ProfileMenuItem => profileMenuItemPreferences;
    public IMenuItemPreferences AnswerMenuItem => answerMenuItemPreferences;
    public IMenuItemPreferences PromoteMenuItem => promoteMenuItemPreferences;
    public IMenuItemPreferences DemoteMenuItem => demoteMenuItemPreferences;
    public IMenuItemPreferences KickMenuItem => kickMenuItemPreferences;
    public IMenuItemPreferences ClanMenuItem => clanMenuItemPreferences;
    public IMenuItemPreferences PinMessageMenuItem => fixMessageMenuItemPreferences;
    public IMenuItemPreferences UnpinMessageMenuItem => unfixFixedMessageMenuItemPreferences;
    public IMenuItemPreferences ExpandPinnedMessageMenuItem => expandFixedMessageMenuItemPreferences;
}

/// <summary>One pop-up menu: its items in order (never missing, possibly empty).</summary>
public sealed class Menu
{
    public Menu()
        : this(Array.Empty<MenuItem>())
    {
    }

    private Menu(IReadOnlyList<MenuItem> items) => Items = items;

    public IReadOnlyList<MenuItem> Items { get; }

    /// <summary>Collects items; a screen keeps one and resets it before each menu.</summary>
    public sealed class Builder
    {
        private readonly MenuBuilderPreferences preferences;
        private readonly List<MenuItem> items = new();

        public Builder(MenuBuilderPreferences? preferences) => this.preferences = preferences ?? new MenuBuilderPreferences();

        public bool HasItems => items.Count > 0;

        public void Reset() => items.Clear();

        /// <summary>A menu holding a copy of the items: later changes to the builder leave it as it is.</summary>
        public Menu Build() => new(items.ToArray());

        /// <summary>The player's header goes first, replacing an earlier header; with the default item a profile row follows at the end.</summary>
        public Builder AddPlayerMenuItem(string playerId, Block? onSelect, bool withDefaultItem)
        {
            if (items.Count > 0 && items[0] is ProfileMenuItem) items.RemoveAt(0);
            items.Insert(0, new ProfileMenuItem { playerId = playerId, onSelect = onSelect });
            if (withDefaultItem) AddProfileItem(onSelect);
            return this;
        }

        public Builder AddProfileItem(Block? onSelect) => AddMenuItem(preferences.ProfileMenuItem, onSelect);
        public Builder AddAnswerItem(Block? onSelect) => AddMenuItem(preferences.AnswerMenuItem, onSelect);
        // promoting and removing wear the colours of the same actions in the member rows
        public Builder AddPromoteItem(Block? onSelect) => Styled(AddMenuItem(preferences.PromoteMenuItem, onSelect), ButtonStyle.Positive);
        public Builder AddDemoteItem(Block? onSelect) => AddMenuItem(preferences.DemoteMenuItem, onSelect);
        public Builder AddKickItem(Block? onSelect) => Styled(AddMenuItem(preferences.KickMenuItem, onSelect), ButtonStyle.Negative);

        private Builder Styled(Builder builder, ButtonStyle style)
        {
            if (items[^1] is IconTextMenuItem item)
            {
                item.Style = style;
                item.TextColor = WidgetTheme.ButtonText;
                item.IconColor = WidgetTheme.ButtonText;
            }
            return builder;
        }
        public Builder AddClanItem(Block? onSelect) => AddMenuItem(preferences.ClanMenuItem, onSelect);
        public Builder AddPinMessageItem(Block? onSelect) => AddMenuItem(preferences.PinMessageMenuItem, onSelect);
        public Builder AddUnpinMessageItem(Block? onSelect) => AddMenuItem(preferences.UnpinMessageMenuItem, onSelect);
        public Builder AddExpandPinnedMessageItem(Block? onSelect) => AddMenuItem(preferences.ExpandPinnedMessageMenuItem, onSelect);

        public Builder AddCustomMenuItem(AddressableSprite? icon, string text, Color iconColor, Color textColor, Block? onSelect)
        {
            items.Add(new IconTextMenuItem { Icon = icon, Text = text, IconColor = iconColor, TextColor = textColor, onSelect = onSelect });
            return this;
        }

        /// <summary>The look is read from the preferences at the moment of the call.</summary>
        public Builder AddMenuItem(IMenuItemPreferences itemPrefs, Block? onSelect) =>
            AddCustomMenuItem(itemPrefs.Icon, itemPrefs.Text, itemPrefs.IconColor, itemPrefs.TextColor, onSelect);
    }
}

/// <summary>The menu of a clan member's row: header and profile, then what the viewer's role allows.</summary>
public static class ClanMemberMenu
{
    public static Menu Build(Menu.Builder builder, ClanRole viewer, ClanRole member, string memberId,
        Block? openProfile, Block? promote, Block? demote, Block? kick)
    {
        builder.Reset();
        builder.AddPlayerMenuItem(memberId, openProfile, true);
        bool admin = ClanRoleUtils.IsAdministrator(viewer);
        if (admin)
        {
            if (ClanRoleUtils.IsModerator(member)) builder.AddDemoteItem(demote);
            else builder.AddPromoteItem(promote);
        }
        if (admin || (ClanRoleUtils.IsModerator(viewer) && !ClanRoleUtils.IsModerator(member))) builder.AddKickItem(kick);
        return builder.Build();
    }
}
