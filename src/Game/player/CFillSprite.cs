using System.Numerics;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.UI;
using Gunlander.Game.core;

namespace Gunlander.Game.player;

/// <summary>
/// Shows the fill amount of the image on the same object with a world sprite: the reload bar rides on the player,
/// outside any canvas, so its image is drawn as a sprite that grows from the left edge.
/// </summary>
public class CFillSprite : CComponent
{
    private Image? image;
    private SpriteRenderer? spriteRenderer;
    private float fBaseX;
    private float fShown = -1f;

    protected override void Awake()
    {
        base.Awake();
        image = GetComponent<Image>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        fBaseX = Transform.LocalPosition.X;
    }

    protected override void LateUpdate()
    {
        if (image == null || spriteRenderer == null || image.FillAmount == fShown)
        {
            return;
        }

        fShown = image.FillAmount;
        var fHalfWidth = spriteRenderer.Size.X * 0.5f;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(fBaseX - (fHalfWidth * (1f - fShown)), p.Y, p.Z);
        Transform.LocalScale = new Vector3(fShown, 1f, 1f);
    }
}
