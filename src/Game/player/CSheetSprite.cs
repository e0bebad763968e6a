using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Rendering;
using Gunlander.Game.core;

namespace Gunlander.Game.player;

/// <summary>Shows one named frame of a sprite sheet on the object's renderer (scene dressing from a tile sheet).</summary>
public class CSheetSprite : CComponent
{
    public SpriteSheet? sheet;
    public string frame = string.Empty;

    protected override void Awake()
    {
        base.Awake();
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer == null || sheet == null)
        {
            return;
        }

        var sprite = sheet.Find(frame);
        if (sprite == null)
        {
            Log.Error($"CSheetSprite on '{SceneObject.Name}': sheet '{sheet.Name}' has no frame '{frame}'");
            return;
        }

        renderer.Sprite = sprite;
    }
}
