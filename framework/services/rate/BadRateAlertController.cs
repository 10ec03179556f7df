/*
 * Connects the card's two buttons to the base's Answer, which acts only while the card is shown
 * and then hides it; the close button and back key count as cancelling.
 */
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Util.Platform;

namespace Tarnwick.GameCore.Services.Rate;

/// <summary>After a bad rating: write to support (a mail to the support address) or just close.</summary>
public sealed class BadRateAlertController : RateAlertViewBase<BadRateAlert>
{
    public Button? writeMessageButton;
    public Button? cancelButton;

    protected override void Awake()
    {
        base.Awake();
        Wire(writeMessageButton, () => Answer(WriteToSupport));
        Wire(cancelButton, () => Answer(null));
    }

    protected override void Fill()
    {
    }

    private static void WriteToSupport()
    {
        // Without an initiated core no mail is opened, yet the card still goes away, because
        // Answer hides it after this callback returns.
        var core = QJGC.IsInternalInitiated ? QJGC.Features?.CoreDefaults() : null;
        if (core == null) return;
        EmailUtils.SendMailByUrl(core.GameAdapter?.PlayerId, core.GameAdapter?.ConfigVersion, core.SupportMail ?? string.Empty, core.SupportMailSubject);
    }

    protected override void ProcessClose() => Answer(null);
}
