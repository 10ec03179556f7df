using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Awards;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Effects;
using Tarnwick.Game.Ui.Router;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Loot;

/// <summary>The tree of the award list: the source's picture with the count still hidden, the cards, the buttons.</summary>
public static class AwardListScreen
{
    public const float SourceSize = 88f;

    public static readonly Prefab EmptyCardTemplate = Prefab.From(parent => EmptyCard().Build(parent));

    [ScreenPrefab("ui/screens/awardList")]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<AwardListPanel>("AwardListPanel",
                // the list covers the screen it opened over: its cards are read without the rooms behind them
                Backdrop(PaletteKeys.Screen),
                Box("Source",
                        Picture("Icon").Stretch().Hidden()
                            .To((AwardListPanel p, Image i) => p.awardSourceIcon = i),
                        Badge("Badge", 40f).Place(new Vector2(1f, 1f), 40f, 40f, 0f, 0f).Hidden()
                            .To((AwardListPanel p, Badge b) => p.badge = b))
                    // held up three times its size before it opens, it must stay under the currency bar;
                    // back at its size it sits just above the cards
                    .Place(new Vector2(0.5f, 1f), SourceSize, SourceSize, 0f, -310f)
                    .Component(o => new ChestOpenEffects { root = RectTransform.Of(o), effects = UiEffects.ChestOpening() })
                    .To((AwardListPanel p, ChestOpenEffects e) => p.openEffects = e),
                AwardsScreens.AwardGrid("Grid", 7).Place(new Vector2(0.5f, 0.5f), 1100f, AwardsScreens.CardHeight + Steps.M, 0f, -70f)
                    .To((AwardListPanel p, AwardsContainer c) => p.awardsContainer = c),
                Row("Buttons",
                        Button("Accept", key: AwardsTexts.Next, paletteKey: PaletteKeys.ButtonPrimary, width: 260f).Hidden()
                            .To((AwardListPanel p, BaseButton b) =>
                            {
                                p.acceptButton = b;
                                p.acceptTextInfo = ButtonTitle(b.SceneObject).GetComponent<TextInfo>();
                            }),
                        AdsButton("Ads", AwardsTexts.AdsMore, 260f).Hidden()
                            .To((AwardListPanel p, Kit.AdsButton b) => p.adsBonusButton = b))
                    .Spacing(Steps.L).Align(TextAnchor.MiddleCenter)
                    .Place(new Vector2(0.5f, 0f), 900f, Steps.ButtonHeight, 0f, Steps.ButtonHeight / 2f + Steps.XL))
            .Then(o =>
            {
                var panel = o.GetComponent<AwardListPanel>()!;
                panel.epmtyBonusCard = EmptyCardTemplate;
            })
            .Build(parent);

    /// <summary>The place the advert awards would take: a dim card with a question mark.</summary>
    private static UiNode EmptyCard() =>
        Frame("Empty", PaletteKeys.Card,
                Icon("Mark", "placeholder/icon/ui-question", Steps.IconMedium, PaletteKeys.TextMuted).Center(Steps.IconMedium, Steps.IconMedium))
            .Size(AwardsScreens.CardWidth, AwardsScreens.CardHeight)
            .Pivot(0f, 1f)
            .Component(_ => new GridItem());
}
