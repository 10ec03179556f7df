namespace Tarnwick.Game.Ui.Router;

/// <summary>
/// The route ids of the game's screens. Code names these entries and never spells an id; the route
/// table ("RouterConfig") holds a row for every entry but <see cref="back"/>.
/// </summary>
public static class RoutLink
{
    public static readonly RoutId back = "-1";
    public static readonly RoutId currency = "c5968c6a92774092b010c88d53241205";
    public static readonly RoutId menu = "3bc9eec8778d433e8664f93bc3d76528";
    public static readonly RoutId battle = "cc885cce1e524d27bd6e84b57e148190";
    public static readonly RoutId squad = "30973fa0e5a04884972790bcc31547aa";
    public static readonly RoutId hangar = "3b4425f4f69d4e019fb50847d05de3cd";
    public static readonly RoutId map = "47f17428b7884a8dba6b23765012e362";
    public static readonly RoutId mapLocation = "e8cc17a642a8476cb4557724a536871a";
    public static readonly RoutId mapSettlement = "af8d297da9ca4b57a71e44c74647353a";
    public static readonly RoutId unitInfo = "cd5d95a01df14f01abba8fc066b318ef";
    public static readonly RoutId awards = "b4afec4b637c4385a3533060a214723c";
    public static readonly RoutId chests = "42572dd407f64a5fa29f58cbd152ee1e";
    public static readonly RoutId library = "36160553588b499c98067aa9cdbbb82c";
    public static readonly RoutId newUnit = "e28bd8758511490f9709a544cac29ac5";
    public static readonly RoutId newDefenseSkin = "3bf0880e7eef462bb75e4396ef7672db";
    public static readonly RoutId skillInfo = "ed2b9fd06e6e497a9287e30b8042532d";
    public static readonly RoutId shop = "9e51054949f8483ab8ccafa51e91fc4c";
    public static readonly RoutId debug = "c237826c5bcf4519aa24cd9516f910de";
    public static readonly RoutId awardList = "863981a806314b0b896ff65dea148c94";
    public static readonly RoutId enemyInfo = "60c36bbf25034bd999b4d1e793582fca";
    public static readonly RoutId unitArtefacts = "4f251709d87841d9931af2677fda9f8f";
    public static readonly RoutId equipBoxes = "129314141cc64791b906f8539de7393d";
    public static readonly RoutId equipBoxInfo = "96dcd05a0b9f4c28ac9c8132c8cfcbdc";
    public static readonly RoutId equipBoxTimer = "cc8275cde8e747c1a54d91efa10bb7b1";
    public static readonly RoutId newArtefact = "42f62bd0ab44467181c2802adea4169f";
    public static readonly RoutId destroyEquipBox = "4cf291167ca748f0b6716063d8621b4c";
    public static readonly RoutId artifactsStorage = "3bb9d8623f1344e39c8c13f82f9dc470";
    public static readonly RoutId chestInfo = "c35b2785b7db42fbb66aa9f0079514c6";
    public static readonly RoutId goldMine = "72e052e2bba143b3b7e2a8b37c5fd679";
    public static readonly RoutId startBattleTimer = "6e7e03bfd5c3447db2117c740811b204";
    public static readonly RoutId newEnemy = "6ca7813cbc204f348a99dd86885a28cd";
    public static readonly RoutId battleSettings = "fb8738b9e9ad47e6912593662535c7b5";
    public static readonly RoutId shopAdditionalInfo = "9d0657bebd5e4392948acd80e3fe9367";
    public static readonly RoutId portal = "ea6cb354d71a41299a8e1af8efff26a9";
    public static readonly RoutId portalInfo = "5eec494b9f2b4564afed904d695a6122";
    public static readonly RoutId battleCurrencies = "35b4ee91c60143498f02d18a38b2cd7a";
    public static readonly RoutId versionUpgradeInfo = "37a4f14181034c429b9cd0018cacce9e";
    public static readonly RoutId destroyEquip = "672831fc8dae4b5b9a8ef2b7233085e5";
    public static readonly RoutId autobattle = "ce21fbd94dfa43d19a846100b1a5ac43";
    public static readonly RoutId arenaInfo = "5714d8289d0947cb9d6566d046d2bf03";
    public static readonly RoutId arenaLobby = "df6c250d97664ae7a84d8871fdbb9b7e";
    public static readonly RoutId arenaExit = "e75f9472ba2a43aea5100998b638a408";
    public static readonly RoutId equipBoxInfoAlert = "56fc68080df5486aac6e1c8aa4417661";
    public static readonly RoutId buyMoreCurrency = "deb094cf6e8b45a4aa8e0297406da5fa";
    public static readonly RoutId propertyInfo = "577d61eb81044b2da80aa9b6eb269ca0";
    public static readonly RoutId skinInfo = "07896fe87f2245929a5ffa40adc84610";
    public static readonly RoutId skinShop = "0de0aa4dd27747f8890712fe786e4e84";
    public static readonly RoutId skinItemInfo = "1896af8d5a4349edbd3fb0ea184b6f4d";
    public static readonly RoutId spendCrystalsAlert = "5fda9ba065f034d9c8503feb84c503cb";
    public static readonly RoutId offlineInfo = "7c1f4e2a9b3d4e5f8a6b0c1d2e3f4a5b";
    public static readonly RoutId artifactInfo = "dd95aa3af7294e33a5eb44e6eea701e1";
    public static readonly RoutId towerDisassemble = "1b6695a583cc4a42bac886d3f37b9b61";
    public static readonly RoutId towers = "6a4af9c2d40c412698f2611e519228c0";
    public static readonly RoutId arenaDisabled = "71cb3a2ce4fe430dbdc65a37a09f8dd4";
    public static readonly RoutId bonusChests = "4e8b1c7a2f9d4b63a5c0e7d19f2b6a84";
}
