using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend.Client.Codes;
using Tarnwick.GameCore.Ui.Widgets;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Ui.Bonus;

/// <summary>
/// A plain award object: an icon of the reward's kind and its amount, for items such as
/// {"crystal": 25} (the first member with a number names the kind).
/// </summary>
public sealed class AmountAwardObject : BaseAwardObject
{
    public const string IconKeyPrefix = "placeholder/icon/";

    /// <summary>The theme's picture role of a kind's icon ("bonus.award.crystal"); without one the icon is named by the kind.</summary>
    public const string IconRole = "bonus.award.";

    /// <summary>The icon key of a reward kind: the game's picture for it where the theme has one.</summary>
    public static string IconKeyOf(string kind) => WidgetTheme.SpriteKey(IconRole + kind) ?? IconKeyPrefix + kind;

    public Icon? Icon { get; set; }

    public Engine.Ui.Text? Amount { get; set; }

    public override void SetData(RewardAdditionalData data)
    {
        base.SetData(data);
        string? kind = null;
        double total = 0;
        foreach (JToken item in data.GetDataList())
        {
            JToken? parsed = item.Type == JTokenType.String ? JsonText.Parse((string?)item) : item;
            if (parsed is not JObject obj) continue;
            foreach (JProperty member in obj.Properties())
            {
                if (member.Value.Type is not (JTokenType.Integer or JTokenType.Float)) continue;
                kind ??= member.Name;
                if (member.Name == kind) total += member.Value.Value<double>();
                break;
            }
        }
        Icon?.SetKey(IconKeyOf(kind ?? "gift"));
        if (Amount != null) Amount.Value = total > 0 ? "+" + JsonText.NumberText(total) : string.Empty;
    }
}
