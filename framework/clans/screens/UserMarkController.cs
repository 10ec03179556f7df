using Engine.Ui;
using Tarnwick.GameCore.Kernel.Icons;

namespace Tarnwick.Clans.Screens;

/// <summary>An edge mark of the members list: the player's icon, name and place, pointing at the own row while it is out of view.</summary>
public sealed class UserMarkController : Engine.Core.Component
{
    public Text? nameText;
    public Text? placeText;
    public PredefinedIconView? userIcon;

    private PredefinedIconsContainer? icons;

    public void Inject(PredefinedIconsContainer? profileIcons) => icons = profileIcons;

    /// <summary>The own row as it reads now; without a loaded profile the icon stays empty.</summary>
    public void SetUser(string? name, Icon? icon, int place)
    {
        ClanText.SetPlain(nameText, name);
        ClanText.SetPlain(placeText, "#" + place.ToString(System.Globalization.CultureInfo.InvariantCulture));
        userIcon?.SetIcon(icon, icons);
    }
}
