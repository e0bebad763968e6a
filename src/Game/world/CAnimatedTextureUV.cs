using System.Numerics;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.world;

/// <summary>
/// Plays a sprite sheet through the renderer's material: the "_MainTex" offset and scale pick one cell per frame,
/// left to right, top row first, at <see cref="framesPerSecond"/>.
/// </summary>
public class CAnimatedTextureUV : CComponent
{
    public int uvAnimationTileX = 1;
    public int uvAnimationTileY = 1;
    public float framesPerSecond = 30f;

    private Renderer? oRenderer;
    private float fStartTime;

    /// <summary>The cell shown for a time since start: (index, u, v) of a sheet.</summary>
    public static (int Index, Vector2 Offset, Vector2 Scale) Cell(float fTime, int nTileX, int nTileY, float fFramesPerSecond)
    {
        var nCount = Math.Max(1, nTileX * nTileY);
        var nIndex = (int)(fTime * fFramesPerSecond) % nCount;
        var stSize = new Vector2(1f / nTileX, 1f / nTileY);
        var nU = nIndex % nTileX;
        var nV = nIndex / nTileX;
        return (nIndex, new Vector2(nU * stSize.X, 1f - stSize.Y - nV * stSize.Y), stSize);
    }

    protected override void Awake()
    {
        base.Awake();
        oRenderer = GetComponent<Renderer>();
        fStartTime = Time.GameTime;
    }

    protected override void Update()
    {
        if (oRenderer == null || uvAnimationTileX <= 0 || uvAnimationTileY <= 0)
        {
            return;
        }

        var (_, stOffset, stScale) = Cell(Time.GameTime - fStartTime, uvAnimationTileX, uvAnimationTileY, framesPerSecond);
        var oMaterial = oRenderer.Material;
        oMaterial.SetTextureOffset(Material.MainTex, stOffset);
        oMaterial.SetTextureScale(Material.MainTex, stScale);
    }
}
