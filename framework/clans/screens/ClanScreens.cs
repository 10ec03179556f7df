/*
 * Connects the clan screens to the framework: it registers the builder of each template under a
 * key, ties page kinds to those keys, and fills the empty slots of a panels controller. Connect is
 * the entry for a controller; it runs Register first, then sets the prefabs and passes on the
 * clans core if one is available. Register and Page rely on RegisterOnce, where the first builder
 * under a key stays, so a game that wants its own template must register it before Connect or
 * Register runs. BuildRegister is the one template built here, the nickname registration panel.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Panels;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The clans layer's templates (the hub, the registration panel and the clan pages by kind)
/// and its connection to the clans core. A template the game registered first under a key wins.
/// </summary>
public static class ClanScreens
{
    /// <summary>
    /// Used twice, by Register to store BuildRegister and by Connect to make the controller's
    /// prefab, so both reach the same template.
    /// </summary>
    public const string RegisterKey = "clans/panels/register";

    /// <summary>
    /// Pages opened by kind go through Page. Rows, cards, icons, the hub and the registration panel
    /// have no page kind and are registered by key alone. A new clan page needs a Page call here,
    /// and its row template, if it has one, a RegisterOnce call of its own.
    /// </summary>
    public static void Register()
    {
        CoreAlertViews.RegisterOnce(ClanHubViews.Key, ClanHubViews.Build);
        CoreAlertViews.RegisterOnce(RegisterKey, BuildRegister);
        // The chat panel registers itself; Connect later refers to it by its own Key.
        Chat.Views.GlobalChatClanPanel.Register();
        Page(ClanFragmentKind.ClanInfo, ClanInfoViews.Key, ClanInfoViews.Build);
        Page(ClanFragmentKind.ClanEdit, ClanEditViews.Key, ClanEditViews.Build);
        Page(ClanFragmentKind.ClanJoinRequests, ClanJoinRequestsViews.Key, ClanJoinRequestsViews.Build);
        Page(ClanFragmentKind.ClanTop, ClanTopViews.Key, ClanTopViews.Build);
        Page(ClanFragmentKind.Player, ClanProfileViews.Key, ClanProfileViews.Build);
        Page(ClanFragmentKind.Invites, ClanInvitesViews.Key, ClanInvitesViews.Build);
        Page(ClanFragmentKind.Support, ClanSupportViews.Key, ClanSupportViews.Build);
        Page(ClanFragmentKind.Games, GamesViews.Key, GamesViews.Build);
        Page(ClanFragmentKind.GlobalChatIntroduce, Chat.Views.GlobalChatIntroduceFragment.Key, Chat.Views.GlobalChatIntroduceFragment.Build);
        CoreAlertViews.RegisterOnce(GamesViews.CardKey, GamesViews.BuildCard);
        Page(ClanFragmentKind.PlayerBadges, Progression.Pages.PlayerBadgesViews.Key, Progression.Pages.PlayerBadgesViews.Build);
        Page(ClanFragmentKind.BattleEvent, Progression.Pages.BattleEventViews.Key, Progression.Pages.BattleEventViews.Build);
        CoreAlertViews.RegisterOnce(Progression.Pages.BattleEventViews.CardKey, Progression.Pages.BattleEventViews.BuildCard);
        CoreAlertViews.RegisterOnce(ClanInfoViews.RowKey, ClanInfoViews.BuildRow);
        CoreAlertViews.RegisterOnce(ClanJoinRequestsViews.RowKey, ClanJoinRequestsViews.BuildRow);
        CoreAlertViews.RegisterOnce(ClanTopViews.RowKey, ClanTopViews.BuildRow);
        CoreAlertViews.RegisterOnce(ClanTopViews.ClanRowKey, ClanTopViews.BuildClanRow);
        CoreAlertViews.RegisterOnce(Progression.Pages.PlayerBadgesViews.RowKey, Progression.Pages.PlayerBadgesViews.BuildRow);
        CoreAlertViews.RegisterOnce(Progression.Pages.PlayerBadgesViews.IconKey, Progression.Pages.PlayerBadgesViews.BuildIcon);
    }

    /// <summary>Registers a clan page's template under its key and kind (further clan pages use it too).</summary>
    public static void Page(ClanFragmentKind kind, string key, Func<SceneObject?, SceneObject> build)
    {
        // When the game already holds a template under this key, the builder passed in is ignored,
        // yet the kind below still points at the key and so leads to the game's template.
        CoreAlertViews.RegisterOnce(key, build);
        // The kind is bound to the key rather than to the builder, which is what lets a replaced
        // template take effect.
        ClanPages.Register(kind, Prefab.FromKey(key));
    }

    /// <summary>Gives the layer its templates and the clans core of the running framework, when there is one.</summary>
    public static void Connect(ClanPanelsController panels)
    {
        // Comes before the prefabs below are made from keys, so that each key has a builder behind
        // it.
        Register();
        // An empty HubPanel marks a controller not connected yet. This test must stay above the
        // next line, which fills HubPanel; after it the progression pages would never be
        // connected.
        if (panels.HubPanel == null) Progression.Pages.ClanProgressionPages.Connect(panels.FragmentsSystemFactory);
        // Here and in the next two lines ??= fills only an empty slot, so a prefab the game has
        // set is kept.
        panels.HubPanel ??= Prefab.FromKey(ClanHubViews.Key);
        panels.RegisterPanel ??= Prefab.FromKey(RegisterKey);
        panels.GlobalChatTemplate ??= Prefab.FromKey(Chat.Views.GlobalChatClanPanel.Key);
        // The core is injected only when the controller has none, the framework is initiated and
        // its ClansFeature holds a core. Otherwise nothing happens, and a later Connect can still
        // supply it.
        if (panels.Core == null && QJGC.IsInternalInitiated && QJGC.Features?.GetFeature<ClansFeature>()?.Core is { } core) panels.Inject(core);
    }

    /// <summary>
    /// The root carries a PlayerRegisterPanel, and the bindings typed CorePanel fill the background
    /// and content groups that it shares with other panels. The nickname box has its own
    /// ErrorInputView, which receives the input, the error text and its container before the view
    /// itself goes to the panel. Inside that box the input covers 0 to 72 and the error 76 to 108,
    /// within a height of 110. The input's limit is the panel's MaxNicknameLength, so the field and
    /// the panel agree on one number.
    /// </summary>
    public static SceneObject BuildRegister(SceneObject? parent) =>
        Layer("ClanRegister",
                Backdrop("Background").To((CorePanel p, CanvasGroup g) => p.backgroundGroup = g),
                Panel("Content", new Vector2(760f, 420f),
                        Text("Header", "CLANS_REGISTER_TITLE", WidgetTheme.TitleSize, WidgetTheme.Title, modificator: GameCore.Services.Localization.Modificator.ToUpper).Band(WidgetTheme.SpaceLarge, 52f),
                        Text("Text", "CLANS_REGISTER_TEXT", WidgetTheme.BodySize, WidgetTheme.Text).Band(80f, 60f),
                        Box("Nickname",
                                Input("Input", "CLANS_REGISTER_NICK", PlayerRegisterPanel.MaxNicknameLength).Band(0f, 72f, 0f)
                                    .To((ErrorInputView v, StateExtendedInputField f) => v.inputField = f),
                                Box("Error",
                                        Plain("Text", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.ErrorText, TextAnchor.MiddleLeft).Stretch()
                                            .To((ErrorInputView v, Text t) => v.errorText = t))
                                    .Band(76f, 32f, 0f)
                                    .To((ErrorInputView v, SceneObject o) => v.errorTextContainer = o))
                            .Band(150f, 110f)
                            .Component(_ => new ErrorInputView { titleNormalColor = WidgetTheme.TextMuted, titleErrorColor = WidgetTheme.ErrorText })
                            .To((PlayerRegisterPanel p, ErrorInputView v) => p.nicknameInput = v),
                        Button("Save", "CLANS_REGISTER_SAVE", ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge))
                            .To((PlayerRegisterPanel p, LabelButton b) => p.saveButton = b.Button),
                        Close("Close").To((PlayerRegisterPanel p, Button b) => p.closeButton = b))
                    .Component(_ => new CanvasGroup())
                    .To((CorePanel p, CanvasGroup g) => p.contentGroup = g))
            .Component(_ => new PlayerRegisterPanel())
            .Build(parent);
}
