using Engine.Assets;
using Engine.Ui;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>The information of an arena battle: both sides' health, nicknames and icons.</summary>
public sealed class ArenaPlayersContainer : PlayersInfoContainer
{
    public TextInfo? playerNicknameText;
    public TextInfo? enemyNicknameText;
    public Image? playerIcon;
    public Image? enemyIcon;

    public ArenaBattleState? ArenaBattleState => battleState as ArenaBattleState;

    public override void Init()
    {
        base.Init();
        if (ArenaBattleState is not { } arena) return;
        Show(arena.player, playerNicknameText, playerIcon);
        Show(arena.enemy, enemyNicknameText, enemyIcon);
    }

    private static void Show(ArenaPlayer player, TextInfo? nickname, Image? icon)
    {
        nickname?.SetValue(System.Globalization.CultureInfo.InvariantCulture.TextInfo.ToUpper(player.nickname ?? string.Empty));
        if (icon == null) return;
        // the icon is a picture already, or the address of one
        switch (player.icon)
        {
            case Sprite sprite:
                icon.Sprite = sprite;
                break;
            case string key when !string.IsNullOrEmpty(key):
                UiKit.SetPicture(icon, key);
                break;
        }
    }
}
