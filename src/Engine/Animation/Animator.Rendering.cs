using Gunlander.Engine.Core;

namespace Gunlander.Engine.Animation;

/// <summary>How an animator shows clip frames and colour tracks.</summary>
public sealed partial class Animator
{
    private void ShowFrame(SpriteClip clip, int frame)
    {
        _ = clip;
        _ = frame;
    }

    private static void ApplyColor(Transform target, Color color, bool alphaOnly)
    {
        _ = target;
        _ = color;
        _ = alphaOnly;
    }
}
