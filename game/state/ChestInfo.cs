using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Chests;

namespace Tarnwick.Game.State;

/// <summary>An owned chest: won at a level, opened after its opening time of total play time.</summary>
public sealed class ChestInfo
{
    public readonly ChestData data;
    public readonly int progressLevel;
    public readonly ReactiveProperty<bool> IsOpened;
    public readonly ReactiveProperty<bool> IsCracked;
    public readonly ReactiveProperty<bool> OpenProcess;
    public long completeTime;
    public bool adsCheck;
    public bool isPaidOpen;

    /// <summary>The crystals paid to open it at once; none when it was not paid for.</summary>
    public int? paidPrice;

    public ChestInfo(ChestData data, int progressLevel, bool opened, long completeTime)
    {
        this.data = data;
        this.progressLevel = progressLevel;
        this.completeTime = completeTime;
        IsOpened = new ReactiveProperty<bool>(opened);
        OpenProcess = new ReactiveProperty<bool>(completeTime != 0);
        IsCracked = new ReactiveProperty<bool>(OpenProcess.Value && GameTime.TotalTime >= completeTime);
    }

    public void StartCrackProcess()
    {
        if (OpenProcess.Value) return;
        completeTime = GameTime.TotalTime + data.openingTime;
        OpenProcess.Value = true;
    }

    public void CompleteCrackProcess()
    {
        completeTime = GameTime.TotalTime;
        IsCracked.Value = true;
    }

    public void Open()
    {
        completeTime = 0;
        OpenProcess.Value = false;
        IsCracked.Value = false;
        IsOpened.Value = true;
    }
}
