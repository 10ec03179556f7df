using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Backend.Client;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Util.Formats;
using Tarnwick.GameCore.Util.Platform;

namespace Tarnwick.GameCore.Offers;

public interface IOfferUserTypeProvider
{
    PurchaserType CurrentPurchaserType { get; }
    OfferUserType CurrentUserType { get; }
}

public interface IPlatformTypeProvider
{
    OfferPlatformTypes CurrentPlatformTypes { get; }
}

public interface IRegionProvider
{
    OfferRegion CurrentRegion { get; }
}

/// <summary>Real time for seasons (Unix seconds), total time for activations, expiry and waits.</summary>
public interface ITimeProvider
{
    long ActualTime { get; }
    long CurrentTime { get; }
    long CurrentDay { get; }
}

/// <summary>What an activation check knows about the player and the device.</summary>
public sealed class OfferProviderCollection
{
    public OfferProviderCollection(IOfferUserTypeProvider userTypeProvider, IPlatformTypeProvider platformProvider, IRegionProvider regionProvider, ITimeProvider timeProvider)
    {
        UserTypeProvider = userTypeProvider;
        PlatformProvider = platformProvider;
        RegionProvider = regionProvider;
        TimeProvider = timeProvider;
    }

    public IOfferUserTypeProvider UserTypeProvider { get; }
    public IPlatformTypeProvider PlatformProvider { get; }
    public IRegionProvider RegionProvider { get; }
    public ITimeProvider TimeProvider { get; }

    public OfferUserType CurrentUserType => UserTypeProvider.CurrentUserType;
}

/// <summary>The backend's purchaser segment (1 to 6), the same number as the user type.</summary>
public sealed class OfferUserTypeHelper : IOfferUserTypeProvider
{
    private readonly KLOVFeature? klov;

    public OfferUserTypeHelper(KLOVFeature? klov) => this.klov = klov;

    public PurchaserType CurrentPurchaserType => klov?.GetPurchaserType() ?? KLOV.GetPurchaserType();

    public OfferUserType CurrentUserType => CurrentPurchaserType.ToOfferPurchaserType();
}

/// <summary>The engine answers as the phone edition does, so one offers document serves every edition.</summary>
public sealed class PlatformTypeHelper : IPlatformTypeProvider
{
    public OfferPlatformTypes CurrentPlatformTypes => OfferPlatformTypes.Android;
}

public sealed class RegionHelper : IRegionProvider
{
    public OfferRegion CurrentRegion => new(NativeUtils.GetLocaleRegion());
}

public sealed class TimeHelper : ITimeProvider
{
    private readonly ChronometerFeature? chronometer;

    public TimeHelper(ChronometerFeature? chronometer) => this.chronometer = chronometer;

    public long ActualTime => chronometer?.ActualTime ?? TimeModule.ActualTime;

    public long CurrentTime => chronometer?.TotalTime ?? TimeModule.TotalTime;

    public long CurrentDay => DateUtils.SecondsToFullDays(CurrentTime);
}

/// <summary>Clocks given as functions: tests, tools and the bench drive the engine on them.</summary>
public sealed class FuncTimeProvider : ITimeProvider
{
    private readonly Func<long> actualTime;
    private readonly Func<long> totalTime;

    public FuncTimeProvider(Func<long> actualTime, Func<long> totalTime)
    {
        this.actualTime = actualTime;
        this.totalTime = totalTime;
    }

    public long ActualTime => actualTime();

    public long CurrentTime => totalTime();

    public long CurrentDay => DateUtils.SecondsToFullDays(CurrentTime);
}
