using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Animation;

/// <summary>How an animator shows clip frames and colour tracks: through the <see cref="SpriteRenderer"/>s of its objects.</summary>
public sealed partial class Animator
{
    private SpriteRenderer? spriteRenderer;

    /// <summary>The sprite of the frame shown now, or none.</summary>
    public Sprite? CurrentSprite { get; private set; }

    private void ShowFrame(SpriteClip clip, int frame)
    {
        var frames = clip.Frames;
        CurrentSprite = frame >= 0 && frame < frames.Length ? frames[frame] : null;
        if (CurrentSprite == null)
        {
            return;
        }

        if (spriteRenderer == null || !spriteRenderer.IsAlive)
        {
            spriteRenderer = GetComponent<SpriteRenderer>();
        }

        if (spriteRenderer != null)
        {
            spriteRenderer.Sprite = CurrentSprite;
        }
    }

    private static void ApplyColor(Transform target, Color color, bool alphaOnly)
    {
        var r = target.SceneObject.GetComponent<SpriteRenderer>();
        if (r == null)
        {
            return;
        }

        r.Color = alphaOnly ? r.Color.WithAlpha(color.A) : color;
    }
}
