using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Chat.Views;

/// <summary>The global chat's one-time introduction, a page of the chat's own stack ("GlobalChatIntroducePage/Container/Body/Agree").</summary>
public sealed class GlobalChatIntroduceFragment : ClanFragment
{
    public Engine.Ui.Button? agreeButton;

    public const string Key = "clans/pages/global_chat_introduce";

    private GlobalChat? globalChat;
    private bool wired;

    public override GameCore.Ui.Fragments.ClanFragmentKind Kind => GameCore.Ui.Fragments.ClanFragmentKind.GlobalChatIntroduce;

    public GlobalChat? GlobalChat => globalChat;

    public void Inject(GlobalChat? chat)
    {
        globalChat = chat;
        if (wired || agreeButton == null) return;
        wired = true;
        agreeButton.OnClick.AddListener(Agree);
    }

    /// <summary>Until the player agrees once, every opening of the chat shows this page again.</summary>
    public void Agree()
    {
        globalChat?.SetIntroduced();
        CloseRequest();
    }

    public static Engine.Core.SceneObject Build(Engine.Core.SceneObject? parent) =>
        GameCore.Ui.Fragments.FragmentViews.Page<GlobalChatIntroduceFragment>("GlobalChatIntroducePage", "GLOBAL_CHAT_INTRO_TITLE",
            [
                Text("Text", "GLOBAL_CHAT_INTRO_TEXT", WidgetTheme.BodySize, WidgetTheme.Text).Band(WidgetTheme.SpaceLarge, 170f, 120f)
                    .With<Engine.Ui.Text>(t => t.HorizontalOverflow = Engine.Ui.HorizontalWrapMode.Wrap),
                Button("Agree", "GLOBAL_CHAT_INTRO_OK", ButtonStyle.Positive, new System.Numerics.Vector2(320f, 72f), new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0f, WidgetTheme.SpaceLarge + 36f))
                    .To((GlobalChatIntroduceFragment p, LabelButton b) => p.agreeButton = b.Button),
            ])
            .Component(_ => new GlobalChatIntroduceFragment())
            .Build(parent);
}
