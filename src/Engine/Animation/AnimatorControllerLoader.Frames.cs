namespace Gunlander.Engine.Animation;

/// <summary>How a controller's clips get their sprites.</summary>
public sealed partial class AnimatorControllerLoader
{
    private sealed partial class Reader
    {
        private void ResolveFrames(SpriteClip clip, string where)
        {
            _ = store;
            _ = where;
            _ = clip;
        }
    }
}
