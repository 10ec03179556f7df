/*
 * Builds the node trees of the offer page and of its award layouts, then binds the built parts to
 * the fields of the container components. Page makes the frame and hands ShopOfferContainer one
 * prefab per entry of ContentKinds plus a generic award-card template; that container later picks
 * one by offer kind. Content composes a row of slots, adds the container component for the kind
 * and lets Wire fill its fields. Slots and their parts are found by name, so a name in a slot
 * builder and the same name in the lookups must change together.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Ui.Kit;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Shop.Offers;

/// <summary>
/// The offer page template and the content templates of every offer kind. A content lays its
/// slots side by side: a unit ("Picture" with "Info", "Name", "Count"), an amount ("Picture",
/// "Value"), a chest, box or skin ("Picture" with "Info", "Title").
/// </summary>
public static class OfferScreens
{
    /// <summary>
    /// Only the height is fixed here; Page leaves the width to LayoutElementScaler, which gets the
    /// paddings.
    /// </summary>
    public const float PageHeight = 600f;
    /// <summary>
    /// Side of the square picture in unit, amount and item slots. The place of the "?" button is
    /// computed from it, so a new size moves the button too.
    /// </summary>
    public const float SlotPicture = 150f;

    /// <summary>
    /// The kinds that get a prefab of their own in Page. A kind left out has no entry in
    /// awardPanelPrefabs, so ShopOfferContainer shows the generic award cards for it, even where
    /// Content could lay it out. UnitAndEquips is listed although Content has no arm naming it: its
    /// layout is the default arm.
    /// </summary>
    public static readonly ShopOfferType[] ContentKinds =
    {
        ShopOfferType.ChestAndCrystals, ShopOfferType.UnitAndCrystals, ShopOfferType.EquipBoxAndCrystals, ShopOfferType.UnitAndEquips,
        ShopOfferType.UnitGoldAutobattle, ShopOfferType.TwoUnitsAndCrystals, ShopOfferType.Crystals, ShopOfferType.ThreeUnits,
        ShopOfferType.SkinAndChips, ShopOfferType.ChipsAndCrystals, ShopOfferType.ChestAndEquipBox,
    };

    /// <summary>The page of one offer, as wide as the store's page area less <paramref name="paddings"/>.</summary>
    public static SceneObject Page(SceneObject? parent, int paddings) =>
        Frame("OfferPage", ShopPalettes.Offer,
                new UiNode("Background").Component(_ => new Image { RaycastTarget = false, PreserveAspect = false, Color = new Engine.Rendering.Color(1f, 1f, 1f, 0.35f) })
                    .Stretch(Steps.Border)
                    .To((ShopOfferContainer c, Image i) => c.background = i),
                Label("Name", text: string.Empty, style: TextStyle.Heading, paletteKey: ShopPalettes.Offer, align: TextAnchor.MiddleLeft)
                    .Shape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(-(Steps.L * 2 + 280), 60), new Vector2(-140, -50))
                    .To((ShopOfferContainer c, TextInfo t) => c.nameInfo = t),
                Label("Description", text: string.Empty, style: TextStyle.Body, paletteKey: PaletteKeys.Text, align: TextAnchor.UpperLeft)
                    .Shape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(-Steps.L * 2, 70), new Vector2(0, -120))
                    .To((ShopOfferContainer c, TextInfo t) => c.descriptionInfo = t),
                Countdown("Timer", 240f, bar: false).Place(new Vector2(1, 1), 240, 44, -140, -50).Hidden()
                    .To((ShopOfferContainer c, TimerContainer t) => c.timerContainer = t),
                Box("Content").Shape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(980, 300), new Vector2(0, -20))
                    .To((ShopOfferContainer c, SceneObject o) => c.awardPanelRoot = o),
                OfferPriceButton("Take", ShopTexts.Discount, 300, 72).Place(new Vector2(0.5f, 0), 300, 72, 0, 36 + Steps.L)
                    .To((ShopOfferContainer c, OfferPurchaseButton b) => c.purchaseButton = b))
            .Component(_ => new ShopOfferContainer())
            .Component(_ => new LayoutElementScaler { paddingsSize = paddings })
            .Height(PageHeight)
            .Then(o =>
            {
                // Non-null because the component is added earlier in the same chain; this step has
                // to stay after that call.
                var page = o.GetComponent<ShopOfferContainer>()!;
                // Each entry wraps a builder that calls Content with its own k, so the prefabs
                // differ only by kind and the parent arrives when the builder runs.
                page.awardPanelPrefabs = ContentKinds.Select(k => new OfferAwardPanel(k, Prefab.From(p => Content(k, p)))).ToList();
                page.fallbackAwardPanel = AwardsContentTemplate;
            })
            .Build(parent);

    // ---- slots ----

    /// <summary>The picture of a slot and its "?"; <paramref name="unit"/> draws a figure (a unit, a defense in its skin) in place of an icon.</summary>
    private static UiNode PictureWithInfo(string infoName = "Info", bool unit = false) =>
        // a slot's column widens the box to its own width: the picture and its "?" keep to the picture's square at its centre
        Box("Picture",
                unit ? UnitFigure("Image", SlotPicture, SlotPicture).Center(SlotPicture, SlotPicture) : Icon("Image", size: SlotPicture).Center(SlotPicture, SlotPicture),
                ShopCards.InfoButton(infoName)
                    .Place(new Vector2(0.5f, 0.5f), InfoSide, InfoSide, SlotPicture / 2f - InfoSide / 2f - Steps.S, SlotPicture / 2f - InfoSide / 2f - Steps.S))
            .Size(SlotPicture, SlotPicture);

    /// <summary>
    /// Side of the "?" button. Its centre lies 150 / 2 - 40 / 2 - Steps.S = 55 - Steps.S to the
    /// right of and above the picture's centre, which leaves a margin of Steps.S to the picture's
    /// edges.
    /// </summary>
    private const float InfoSide = 40f;

    /// <summary>
    /// The image is a UnitFigure, so it is read through Figure and not Pic. With count false the
    /// third child is null and no "Count" label exists; Unit then returns null in that place.
    /// </summary>
    private static UiNode UnitSlot(string name, bool count = true) =>
        Column(name,
                PictureWithInfo(unit: true),
                Label("Name", text: string.Empty, style: TextStyle.Body, paletteKey: PaletteKeys.Text).Size(230, 40),
                count ? Label("Count", text: string.Empty, style: TextStyle.Value, paletteKey: PaletteKeys.TextTitle).Size(230, 40) : null)
            .Spacing(Steps.XS).Width(230);

    /// <summary>
    /// "Picture" is the icon itself here, not a box around an "Image", and there is no "?" button.
    /// Pic handles this shape with its second lookup.
    /// </summary>
    private static UiNode AmountSlot(string name) =>
        Column(name,
                Icon("Picture", size: SlotPicture).Size(SlotPicture, SlotPicture),
                IconText("Value", text: string.Empty, style: TextStyle.Title, paletteKey: PaletteKeys.Text).Size(230, 48))
            .Spacing(Steps.XS).Width(230);

    /// <summary>
    /// With figure true the picture holds a UnitFigure in place of an icon, and the wiring has to
    /// read it with Figure. The text child is called "Title", not "Name" as in a unit slot, so Unit
    /// does not fit this slot.
    /// </summary>
    private static UiNode ItemSlot(string name, bool figure = false) =>
        Column(name,
                PictureWithInfo(unit: figure),
                Label("Title", text: string.Empty, style: TextStyle.Body, paletteKey: PaletteKeys.Text).Size(230, 64))
            .Spacing(Steps.XS).Width(230);

    /// <summary>
    /// The slot is the icon, with no column or "Picture" child around it, so its IconViewParams is
    /// read straight from the slot.
    /// </summary>
    private static UiNode EquipSlot(string name) => Icon(name, size: 110f).Size(110, 110);

    /// <summary>
    /// Tries "Picture/Image" (item slots), then "Picture" (amount slots), then the slot itself. The
    /// first object that exists wins, not the first with an icon: if "Image" is there without
    /// IconViewParams, the result is null and "Picture" is not tried.
    /// </summary>
    private static IconViewParams? Pic(SceneObject slot) =>
        (slot.FindChild("Picture")?.FindChild("Image") ?? slot.FindChild("Picture") ?? slot)?.GetComponent<IconViewParams>();

    /// <summary>
    /// A missing child or component gives null, which the nullable container fields accept; only a
    /// missing slot throws, in Wire.
    /// </summary>
    private static TextInfo? Txt(SceneObject slot, string name) => slot.FindChild(name)?.GetComponent<TextInfo>();

    /// <summary>
    /// Looks for the fixed name "Info", the default of PictureWithInfo; a button built under
    /// another infoName would not be found here.
    /// </summary>
    private static PointerEvents? Info(SceneObject slot) => slot.FindChild("Picture")?.FindChild("Info")?.GetComponent<PointerEvents>();

    /// <summary>
    /// Hides the Row imported from UiKit, so the inner call must keep its qualifier: without it the
    /// method would call itself without end. The stretch makes the row fill the parent it is built
    /// under.
    /// </summary>
    private static UiNode Row(string name, params UiNode?[] slots) => UiKit.Row(name, slots).Spacing(Steps.XL).Stretch();

    /// <summary>The content of an offer kind; <see cref="ShopOfferType.UnitsAndEquipsBundle"/> shares the units-and-equipment layout.</summary>
    public static SceneObject Content(ShopOfferType kind, SceneObject? parent) => kind switch
    {
        ShopOfferType.ChestAndCrystals => Row("Content", ItemSlot("Chest"), AmountSlot("Crystals"))
            .Component(_ => new ChestAndCrystalsOfferAwardContainer())
            .Then(o => Wire<ChestAndCrystalsOfferAwardContainer>(o, (c, s) =>
            {
                // The chest icon sits at "Picture/Image" and the crystals icon at "Picture"; Pic
                // resolves both, so the two lines look alike.
                c.chestIcon = Pic(s("Chest"));
                c.chestTitleInfo = Txt(s("Chest"), "Title");
                c.infoButton = Info(s("Chest"));
                c.crystalsIcon = Pic(s("Crystals"));
                c.crystalsInfo = Txt(s("Crystals"), "Value");
            })).Build(parent),
        ShopOfferType.ChestAndEquipBox => Row("Content", ItemSlot("Chest"), ItemSlot("Box"))
            .Component(_ => new ChestAndEquipBoxOfferAwardContainer())
            .Then(o => Wire<ChestAndEquipBoxOfferAwardContainer>(o, (c, s) =>
            {
                c.chestIcon = Pic(s("Chest"));
                c.chestTitleInfo = Txt(s("Chest"), "Title");
                c.chestInfoButton = Info(s("Chest"));
                c.equipBoxIcon = Pic(s("Box"));
                c.equipBoxTitleInfo = Txt(s("Box"), "Title");
                // infoButton is the box's button here, whereas in the chest-and-crystals layout
                // the same field name takes the chest's. The chest's button goes to
                // chestInfoButton.
                c.infoButton = Info(s("Box"));
            })).Build(parent),
        ShopOfferType.ChipsAndCrystals => Row("Content", AmountSlot("Crystals"), AmountSlot("Resources"))
            .Component(_ => new ChipsAndCrystalsOfferAwardContainer())
            .Then(o => Wire<ChipsAndCrystalsOfferAwardContainer>(o, (c, s) =>
            {
                // Both slots are plain amounts, so there is no info button to bind.
                c.crystalsIcon = Pic(s("Crystals"));
                c.crystalsInfo = Txt(s("Crystals"), "Value");
                c.resourcesIcon = Pic(s("Resources"));
                c.resourcesInfo = Txt(s("Resources"), "Value");
            })).Build(parent),
        ShopOfferType.Crystals => Row("Content", AmountSlot("Crystals"))
            .Component(_ => new CrystalsOfferAwardContainer())
            .Then(o => Wire<CrystalsOfferAwardContainer>(o, (c, s) =>
            {
                c.crystalsIcon = Pic(s("Crystals"));
                c.crystalsInfo = Txt(s("Crystals"), "Value");
            })).Build(parent),
        ShopOfferType.EquipBoxAndCrystals => Row("Content", ItemSlot("Box"), AmountSlot("Crystals"), AmountSlot("Resources"))
            .Component(_ => new EquipBoxAndCrystalsOfferAwardContainer())
            .Then(o => Wire<EquipBoxAndCrystalsOfferAwardContainer>(o, (c, s) =>
            {
                c.equipBoxIcon = Pic(s("Box"));
                c.equipBoxTitleInfo = Txt(s("Box"), "Title");
                c.infoButton = Info(s("Box"));
                c.crystalsIcon = Pic(s("Crystals"));
                c.crystalsInfo = Txt(s("Crystals"), "Value");
                c.resourcesIcon = Pic(s("Resources"));
                c.resourcesInfo = Txt(s("Resources"), "Value");
            })).Build(parent),
        ShopOfferType.SkinAndChips => Row("Content", ItemSlot("Skin", figure: true), AmountSlot("Resources"))
            .Component(_ => new SkinAndChipsOfferAwardContainer())
            .Then(o => Wire<SkinAndChipsOfferAwardContainer>(o, (c, s) =>
            {
                // Relies on the slot being built with figure: true, which puts a UnitFigure at
                // "Picture/Image"; Pic looks for an icon there instead.
                c.skinRenderer = Figure(s("Skin"));
                c.skinNameInfo = Txt(s("Skin"), "Title");
                c.infoButton = Info(s("Skin"));
                c.resourcesIcon = Pic(s("Resources"));
                c.resourcesInfo = Txt(s("Resources"), "Value");
            })).Build(parent),
        ShopOfferType.ThreeUnits => Row("Content", UnitSlot("Unit"), UnitSlot("SecondUnit"), UnitSlot("ThirdUnit"))
            .Component(_ => new ThreeUnitsOfferAwardContainer())
            .Then(o => Wire<ThreeUnitsOfferAwardContainer>(o, (c, s) =>
            {
                (c.unitRenderer, c.unitNameInfo, c.infoButton, c.count) = Unit(s("Unit"));
                (c.secondUnitRenderer, c.secondUnitNameInfo, c.secondInfoButton, c.secondCount) = Unit(s("SecondUnit"));
                (c.thirdUnitRenderer, c.thirdUnitNameInfo, c.thirdInfoButton, c.thirdCount) = Unit(s("ThirdUnit"));
            })).Build(parent),
        ShopOfferType.TwoUnitsAndCrystals => Row("Content", UnitSlot("Unit"), UnitSlot("SecondUnit"), AmountSlot("Crystals"))
            .Component(_ => new TwoUnitsAndCrystalsOfferAwardContainer())
            .Then(o => Wire<TwoUnitsAndCrystalsOfferAwardContainer>(o, (c, s) =>
            {
                (c.unitRenderer, c.unitNameInfo, c.infoButton, c.count) = Unit(s("Unit"));
                (c.secondUnitRenderer, c.secondUnitNameInfo, c.secondInfoButton, c.secondCount) = Unit(s("SecondUnit"));
                c.crystalsIcon = Pic(s("Crystals"));
                c.crystalsInfo = Txt(s("Crystals"), "Value");
            })).Build(parent),
        ShopOfferType.UnitAndCrystals => Row("Content", UnitSlot("Unit"), AmountSlot("Crystals"))
            .Component(_ => new UnitAndCrystalsOfferAwardContainer())
            .Then(o => Wire<UnitAndCrystalsOfferAwardContainer>(o, (c, s) =>
            {
                (c.unitRenderer, c.unitNameInfo, c.infoButton, c.count) = Unit(s("Unit"));
                c.crystalsIcon = Pic(s("Crystals"));
                c.crystalsInfo = Txt(s("Crystals"), "Value");
            })).Build(parent),
        ShopOfferType.UnitGoldAutobattle => Row("Content", UnitSlot("Unit"), AmountSlot("Gold"), AmountSlot("Autobattle"))
            .Component(_ => new UnitGoldAutobattleOfferAwardContainer())
            .Then(o => Wire<UnitGoldAutobattleOfferAwardContainer>(o, (c, s) =>
            {
                (c.unitRenderer, c.unitNameInfo, c.infoButton, c.count) = Unit(s("Unit"));
                c.goldIcon = Pic(s("Gold"));
                c.goldInfo = Txt(s("Gold"), "Value");
                // The autobattle slot is laid out for each offer of this kind, but the container
                // fills it only when the offer carries such an award.
                c.autobattleIcon = Pic(s("Autobattle"));
                c.autobattleInfo = Txt(s("Autobattle"), "Value");
            })).Build(parent),
        _ => Row("Content", UnitSlot("Unit", false), UnitSlot("SecondUnit", false), EquipSlot("Equip"), EquipSlot("SecondEquip"))
            .Component(_ => new UnitAndEquipsOfferAwardContainer())
            .Then(o => Wire<UnitAndEquipsOfferAwardContainer>(o, (c, s) =>
            {
                // This default arm serves UnitAndEquips, UnitsAndEquipsBundle and any kind without
                // an arm above. Its container keeps lists, not fields, so the order of these names
                // decides which award lands in which slot: the first unit award goes to "Unit",
                // the second to "SecondUnit".
                foreach (var unit in new[] { "Unit", "SecondUnit" })
                {
                    // The count is discarded because both slots are built without a "Count" label.
                    var (renderer, name, info, _) = Unit(s(unit));
                    // A part that is not found is skipped and its list gets shorter. The container
                    // notices when names and renderers differ in number and then fills nothing, so
                    // these lists must grow in step.
                    if (renderer != null) c.unitRenderers.Add(renderer);
                    if (name != null) c.unitNameInfos.Add(name);
                    if (info != null) c.infoButtons.Add(info);
                }
                // Each icon added raises the number of equipment awards the container demands:
                // with both found, an offer with one equipment award is not filled.
                foreach (var equip in new[] { "Equip", "SecondEquip" })
                    if (s(equip).GetComponent<IconViewParams>() is { } icon) c.equipIcons.Add(icon);
            })).Build(parent),
    };

    public const float AwardCardWidth = 180f;
    /// <summary>
    /// Leaves 90 of the 300 units of height in the page's "Content" box free.
    /// </summary>
    public const float AwardCardHeight = 210f;

    /// <summary>
    /// Held once for the class: each page gets this same prefab as its fallback, in contrast to the
    /// list of kinds, which Page makes anew on each call.
    /// </summary>
    private static readonly Prefab AwardsContentTemplate = Prefab.From(AwardsContent);

    /// <summary>The content of any offer kind: one award card (picture and amount) per award, side by side.</summary>
    public static SceneObject AwardsContent(SceneObject? parent) =>
        UiKit.Row("Content").Spacing(Steps.L).Align(TextAnchor.MiddleCenter).Stretch()
            .Component(_ => new AwardsOfferAwardContainer { cardTemplate = Prefab.From(p => AwardCardNode("Award", AwardCardWidth, AwardCardHeight).Build(p)) })
            .Then(o => o.GetComponent<AwardsOfferAwardContainer>()!.cardsRoot = o)
            .Build(parent);

    /// <summary>
    /// Unlike Pic it has no second place to look: without "Picture/Image", or without a UnitFigure
    /// on it, the result is null.
    /// </summary>
    private static Kit.UnitFigure? Figure(SceneObject slot) => slot.FindChild("Picture")?.FindChild("Image")?.GetComponent<Kit.UnitFigure>();

    /// <summary>
    /// The order is figure, name, info button, count. Name and count share a type, so swapping them
    /// in a deconstruction still compiles and would put the name in the count label.
    /// </summary>
    private static (Kit.UnitFigure?, TextInfo?, PointerEvents?, TextInfo?) Unit(SceneObject slot) =>
        (Figure(slot), Txt(slot, "Name"), Info(slot), Txt(slot, "Count"));

    /// <summary>
    /// Runs in Then, after Component has added T; before that, GetComponent would find nothing and
    /// the wiring would receive null. The lookup throws on an unknown slot, so a mismatch such as
    /// s("Chest") in a row without that slot stops the build with the slot's name instead of
    /// leaving empty fields.
    /// </summary>
    private static void Wire<T>(SceneObject root, Action<T, Func<string, SceneObject>> wire) where T : Component =>
        wire(root.GetComponent<T>()!, name => root.FindChild(name) ?? throw new InvalidOperationException($"No slot {name} in {root.Name}."));
}
