namespace Tarnwick.GameCore.Quests;

public interface IQuestsFeatureParams
{
    double ResetPrice { get; }
}
