/*
 * Turns the paths carried by a clip into sprites while State is still building that clip. A sheet
 * path takes precedence over single paths, and its tag, when given, narrows the frames. Failures
 * go through Error, and loading of the controller continues.
 */
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Animation;

/// <summary>How a controller's clips get their sprites: single sprites by path, or a sheet's frames under a tag.</summary>
public sealed partial class AnimatorControllerLoader
{
    private sealed partial class Reader
    {
        private void ResolveFrames(SpriteClip clip, string where)
        {
            // Read accepts a null store, so a document can be parsed and checked without loading
            // sprites.
            if (store == null)
            {
                return;
            }

            if (clip.SheetPath != null)
            {
                var sheet = store.Load<SpriteSheet>(clip.SheetPath);
                if (sheet == null)
                {
                    Error($"{where}: sprite sheet '{clip.SheetPath}' did not load");
                    return;
                }

                var list = new List<Sprite>();
                if (clip.FrameTag == null)
                {
                    list.AddRange(sheet.Frames);
                }
                else if (!sheet.GetTagFrames(clip.FrameTag, list))
                {
                    Error($"{where}: sprite sheet '{clip.SheetPath}' has no frame tag '{clip.FrameTag}'");
                    return;
                }

                clip.Frames = list.ToArray();
                return;
            }

            // One slot per path: a sprite that fails to load leaves null at its own index, so
            // later frames keep their numbers.
            var frames = new Sprite?[clip.FramePaths.Length];
            for (var i = 0; i < frames.Length; i++)
            {
                frames[i] = store.Load<Sprite>(clip.FramePaths[i]);
                if (frames[i] == null)
                {
                    Error($"{where}: frame {i} sprite '{clip.FramePaths[i]}' did not load");
                }
            }

            clip.Frames = frames;
        }
    }
}
