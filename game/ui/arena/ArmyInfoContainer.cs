using Engine.Ui;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Arena;

/// <summary>One side of the arena lobby: the player's icon, nickname, score and army power, the league emblem, a card per squad unit and the defense.</summary>
public sealed class ArmyInfoContainer : BaseContainer
{
    public const string emptyStr = "";
    public const string PowerFormat = Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat;

    public List<ArmyUnitItem> unitItems = new();
    public ArmyUnitItem? defenseItem;
    public TextInfo? nicknameText;
    public TextInfo? scoreText;
    public TextInfo? armyPowerText;
    /// <summary>The score and power with their icons: hidden while no opponent is found, so no icon stands without its number.</summary>
    public Engine.Core.SceneObject? statsRow;
    public Image? iconImage;
    public Image? leagueImage;
    public PlayerIconView? iconView;

    public ArenaPlayer? Player { get; private set; }

    /// <param name="nickname">Makes the shown name again in the language shown (a temporary name is in words).</param>
    public void Init(ArenaPlayer player, string? leagueIconKey, Func<string>? nickname = null)
    {
        InitContainer();
        Player = player;
        if (nickname != null) nicknameText?.SetFormatted(nickname);
        else nicknameText?.SetValue(player.nickname);
        scoreText?.SetValue(player.scorePoints.ToString(System.Globalization.CultureInfo.InvariantCulture));
        armyPowerText?.SetValue(FormatPower(player.armyPower));
        statsRow?.SetActive(true);
        iconView?.Show(player.icon);
        if (iconImage != null) iconImage.Enabled = true;
        if (leagueImage != null && leagueIconKey != null)
        {
            UiKit.SetPicture(leagueImage, leagueIconKey);
            leagueImage.Enabled = true;
        }
        var squad = player.squad ?? new List<UnitInfo>();
        for (int i = 0; i < unitItems.Count; i++)
        {
            if (i < squad.Count && squad[i] != null) unitItems[i].Init(squad[i]);
            else unitItems[i].ResetState();
        }
        if (player.defense != null) defenseItem?.Init(player.defense);
        else defenseItem?.ResetState();
    }

    /// <summary>Powers from a thousand on with their magnitude suffix (1.5k), whole below.</summary>
    public static string FormatPower(int power) => AmountUtils.ToPrettyString(power, false, PowerFormat);

    public void ResetState()
    {
        Player = null;
        foreach (var item in unitItems) item.ResetState();
        defenseItem?.ResetState();
        nicknameText?.SetValue(emptyStr);
        scoreText?.SetValue(emptyStr);
        armyPowerText?.SetValue(emptyStr);
        statsRow?.SetActive(false);
        iconView?.ShowPlaceholder();
        if (iconImage != null) iconImage.Enabled = false;
        if (leagueImage != null) leagueImage.Enabled = false;
    }
}
