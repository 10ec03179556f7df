/*
 * Dialogue line node whose answers live in one list, each reached through a dynamic port carrying
 * that list's field name and the answer's index.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Narrative.NodeGraphs;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>A character's line; with answers, the chosen answer's port leads on.</summary>
public sealed class DialogNode : UpdateUIElementNode
{
    public const string AnswerPortName = nameof(answerVariants);

    public string characterId = string.Empty;
    public string animationKey = string.Empty;
    public DialogOrientation orientation;
    public NTextParams dialogContent = new();
    [Output] public List<AnswerVariantData> answerVariants = new();

    [JsonIgnore] public int AnswerVarianCount => answerVariants?.Count ?? 0;

    /// <summary>
    /// An answer port yields the answer at its own index: with two answers, index 1 gives the
    /// second and index 2 gives null. Other ports go to the base.
    /// </summary>
    public override object? GetValue(NodePort port) =>
        port.dynamic && port.DynamicName == AnswerPortName
            ? port.index >= 0 && port.index < AnswerVarianCount ? answerVariants[port.index] : null
            : base.GetValue(port);

    public AnswerVariantData? GetAnswer(int index) => index >= 0 && index < AnswerVarianCount ? answerVariants[index] : null;
}
