using Engine.Core;
using R3;
using Tarnwick.GameCore.Util;

namespace Tarnwick.Game.State;

/// <summary>
/// A side's summon deck: the cards that can be summoned now and the reserve, whose first cards
/// are shown as the preview. A summoned card goes to the back of the reserve.
/// </summary>
public sealed class UnitPickSet
{
    public readonly Subject<Unit> onUpdated = new();
    public readonly List<UnitInfo> units;
    public readonly List<UnitInfo> unitPickList;
    public List<UnitInfo> unitResetList;
    public int pickCountIndex;
    public readonly int[] pickCounts;
    public readonly int previewCount;

    public UnitPickSet(IEnumerable<UnitInfo> deck, IReadOnlyList<int> pickCounts, int previewCount)
    {
        units = deck.ToList().Shuffle();
        this.pickCounts = pickCounts.Count > 0 ? pickCounts.ToArray() : new[] { 0 };
        this.previewCount = previewCount;
        int first = Math.Min(this.pickCounts[0], units.Count);
        unitPickList = units.GetRange(0, first);
        unitResetList = units.GetRange(first, units.Count - first);
    }

    public int PickCount => Math.Min(pickCounts[pickCountIndex], unitPickList.Count);

    public int PreviewCount => Math.Min(previewCount, unitResetList.Count);

    /// <summary>Replaces a summoned card with one of the preview cards; the summoned one goes to the back.</summary>
    public void PickUnit(UnitInfo unit)
    {
        int i = unitPickList.IndexOf(unit);
        int preview = PreviewCount;
        int r = preview > 0 ? EngineRandom.Shared.Range(0, preview) : 0;
        unitResetList.Add(unit);
        if (i >= 0)
        {
            unitPickList[i] = unitResetList[r];
            unitResetList.RemoveAt(r);
        }
        onUpdated.OnNext(Unit.Default);
    }

    /// <summary>Moves to the next step of pickable cards, taking them from the front of the reserve.</summary>
    public void UpgradeSlotCount()
    {
        int next = Math.Min(pickCountIndex + 1, pickCounts.Length - 1);
        int n = Math.Max(0, pickCounts[next] - pickCounts[pickCountIndex]);
        int take = Math.Min(n, unitResetList.Count);
        unitPickList.AddRange(unitResetList.GetRange(0, take));
        unitResetList = unitResetList.GetRange(take, unitResetList.Count - take);
        pickCountIndex = next;
        onUpdated.OnNext(Unit.Default);
    }
}
