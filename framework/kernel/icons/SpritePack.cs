using Engine.Assets;

namespace Tarnwick.GameCore.Kernel.Icons;

/// <summary>A big and a small sprite of one icon.</summary>
public class SpritePack
{
    public Sprite? bigIcon;
    public Sprite? smallIcon;

    public SpritePack()
    {
    }

    public SpritePack(Sprite? bigIcon, Sprite? smallIcon)
    {
        this.bigIcon = bigIcon;
        this.smallIcon = smallIcon;
    }

    public Sprite? BigIcon => bigIcon;
    public Sprite? SmallIcon => smallIcon;
}
