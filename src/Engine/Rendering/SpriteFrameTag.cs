namespace Gunlander.Engine.Rendering;

/// <summary>A named run of frames in a sheet (inclusive indices), as an animation tool exports it.</summary>
public readonly record struct SpriteFrameTag(string Name, int From, int To, string Direction)
{
    public int Length => To - From + 1;
}
