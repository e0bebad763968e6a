namespace Gunlander.Engine.Storage;

/// <summary>What a save path holds. Only a regular file is ever opened: a FIFO or a device would block or never end.</summary>
public enum SaveFileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A FIFO, a device or a socket.</summary>
    Special,
}
