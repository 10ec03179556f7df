using Engine.Ui;

namespace Tarnwick.Clans.Screens;

/// <summary>An edge mark of the members list: the player's name and place, pointing at the own row while it is out of view.</summary>
public sealed class UserMarkController : Engine.Core.Component
{
    public Text? nameText;
    public Text? placeText;

    public void SetUser(string? name, int place)
    {
        ClanText.SetPlain(nameText, name);
        ClanText.SetPlain(placeText, "#" + place.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
