using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Backend.Client.Codes;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Util.Platform;

namespace Tarnwick.GameCore.Ui.Bonus;

/// <summary>Lays out one award object per kind the configuration lists and the code carried, in the configuration's order.</summary>
public sealed class AwardsSpawnController : Component
{
    private readonly List<IAwardObject> awards = new();

    public SceneObject? AwardsRoot { get; set; }

    /// <summary>The scroll holding the awards; its content is <see cref="AwardsRoot"/>.</summary>
    public ScrollRect? ScrollRect { get; set; }

    /// <summary>Whether the awards are laid out for a landscape screen; by default the application's target orientation decides.</summary>
    public Func<bool> Landscape { get; set; } = static () => QJGC.AppSettings?.Screen.TargetOrientation.IsPortrait() != true;

    public IReadOnlyList<IAwardObject> Awards => awards;

    public void Inject(AwardsConfig config, RewardDataContainer? container)
    {
        if (AwardsRoot == null || container == null) return;
        foreach (string id in config.GetIdList())
        {
            AwardsConfigEntry? entry = config.GetData(id);
            RewardAdditionalData? rewards = container.GetAdditionalData(id);
            if (entry == null || rewards == null) continue;
            SceneObject made = entry.Template.Instantiate(AwardsRoot);
            if (made.GetComponent<IAwardObject>() is not { } award)
            {
                SceneObject.Destroy(made);
                continue;
            }
            award.SetData(rewards);
            awards.Add(award);
        }
        if (Landscape()) _ = FixStartPosition();
    }

    /// <summary>
    /// A row wider than its window starts at its first award rather than in its middle; a narrower
    /// row stays centred. Runs once the frame's layout has sized the row.
    /// </summary>
    private async Task FixStartPosition()
    {
        await Frames.EndOfFrame();
        if (IsDestroyed || ScrollRect?.Viewport is not { } viewport || ScrollRect.Content is not { } content) return;
        float viewWidth = viewport.Rect.Width, width = content.Rect.Width;
        if (viewWidth >= width) return;
        // the row hangs centred in its window: its left edge goes to the window's left edge
        content.AnchoredPosition = new Vector2((width - viewWidth) / 2f, content.AnchoredPosition.Y);
    }
}
