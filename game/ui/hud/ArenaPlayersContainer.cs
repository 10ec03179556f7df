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
    public PlayerIconView? playerIconView;
    public PlayerIconView? enemyIconView;

    public ArenaBattleState? ArenaBattleState => battleState as ArenaBattleState;

    public override void Init()
    {
        base.Init();
        if (ArenaBattleState is not { } arena) return;
        Show(arena.player, playerNicknameText, playerIcon, playerIconView);
        Show(arena.enemy, enemyNicknameText, enemyIcon, enemyIconView);
    }

    private static void Show(ArenaPlayer player, TextInfo? nickname, Image? icon, PlayerIconView? view)
    {
        nickname?.SetValue(System.Globalization.CultureInfo.InvariantCulture.TextInfo.ToUpper(player.nickname ?? string.Empty));
        if (icon == null) return;
        // the icon is the address of a picture, or what the player chose (a picture, an index, the icon's data)
        if (player.icon is string key && Addressables.KeyExists(key)) UiKit.SetPicture(icon, key);
        else if (view != null) view.Show(player.icon);
        else if (player.icon is Sprite sprite) icon.Sprite = sprite;
    }
}
