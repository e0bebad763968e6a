using Gunlander.Engine.Core;

namespace Gunlander.Engine.UI;

public sealed partial class Image
{
    private float SpriteAspect => 0f;

    private Rect SpriteUv => new(0f, 0f, 1f, 1f);
}
