using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ui.Alerts.Consent;

/// <summary>
/// The consent card: links to the terms and the privacy policy and a sign-up button. The raiser's
/// sign-up step runs on the press and calls back success or failure; only a success closes the card,
/// except that after a failed sign-up (the backend unreachable) the back key may put it off.
/// </summary>
public sealed class GDPRAlert : Alert
{
    public GDPRAlert(Block<Block, FailBlock>? signInPostback, Block? postponed = null)
    {
        SignInPostback = signInPostback;
        Postponed = postponed;
    }

    public Block<Block, FailBlock>? SignInPostback { get; }

    /// <summary>Runs when the player put the consent off with the back key after a failed sign-up.</summary>
    public Block? Postponed { get; }
}
