using Engine.Platform;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Services.Vibration;

/// <summary>
/// Vibrates with a few fixed strengths and patterns, only while the player's switch is on and the
/// device has a vibrator (asked each time, before the switch). Its switch is kept under "vbr".
/// </summary>
public class VibrationFeature : ImmediateFeature, ICoreSaveable
{
    public const string SaveKeyValue = "vbr";
    public const string EnableKey = "enbl";

    /// <summary>Three 40 ms pulses, 60 ms apart, starting at once.</summary>
    public static readonly long[] FewVibratesPattern = [0, 40, 60, 40, 60, 40];

    public VibrationFeature()
        : base(FeatureDependencyType.Vibration, "Vibration Feature")
    {
    }

    public bool Enable { get; set; }

    public string SaveKey => SaveKeyValue;

    private static IVibrator Device => Vibrator.Source;

    private bool CanVibrate => Device.HasVibrator && Enable;

    public void SimpleVibrate(ulong time)
    {
        if (CanVibrate) Device.Vibrate((long)Math.Min(time, long.MaxValue));
    }

    public void MediumVibrate() => SimpleVibrate(30);

    public void HighVibrate() => SimpleVibrate(35);

    public void FewVibrates() => Vibrate(FewVibratesPattern, -1);

    public void Vibrate(long[] pattern, int repeat)
    {
        if (CanVibrate) Device.Vibrate((long[])pattern.Clone(), repeat);
    }

    public void Vibrate(long milliseconds)
    {
        if (CanVibrate) Device.Vibrate(milliseconds);
    }

    public void Cancel()
    {
        if (CanVibrate) Device.Cancel();
    }

    public JToken GenerateSaveData() => new JObject { [EnableKey] = Enable };

    public void PrepareFromSave(JToken saveData)
    {
        if (saveData == null || saveData.Type == JTokenType.Null) return;
        Enable = saveData is JObject obj && obj[EnableKey] is JValue { Type: JTokenType.Boolean } value && (bool)value;
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }
}
