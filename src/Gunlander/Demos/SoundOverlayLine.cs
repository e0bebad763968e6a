using Gunlander.Engine.Rendering;
using Gunlander.Game.audio;

namespace Gunlander.Demos;

/// <summary>The F3 overlay's sound manager line: its effect channels and whether music plays (nothing before it exists).</summary>
internal static class SoundOverlayLine
{
    public static void Append(TextBuilder line)
    {
        if (!CSoundManager.HasInstance)
        {
            return;
        }

        var sounds = CSoundManager.Instance;
        line.Append("sound manager: effect channels ").Append(sounds.EffectChannelCount)
            .Append(sounds.GetBGSound().IsPlaying ? "  music playing" : "  music stopped");
    }
}
