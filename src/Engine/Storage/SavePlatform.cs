namespace Gunlander.Engine.Storage;

/// <summary>The desktop families whose user data folders differ.</summary>
internal enum SavePlatform
{
    Linux,
    Windows,
    MacOS,
}
