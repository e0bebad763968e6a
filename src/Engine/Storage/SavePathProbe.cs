using System.Runtime.InteropServices;

namespace Gunlander.Engine.Storage;

/// <summary>
/// Tells what a path holds without opening it. .NET reports a FIFO or a device as an ordinary file, and opening a
/// FIFO for reading waits for a writer for ever, so on Linux the type comes from <c>statx</c> (whose layout is the
/// same on every architecture). Elsewhere, or where the call is missing, a path that is not a folder counts as a
/// regular file.
/// </summary>
public static partial class SavePathProbe
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int StatxBufferBytes = 256;
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeDirectory = 0x4000;

    private static bool statxMissing = !OperatingSystem.IsLinux();

    /// <summary>What <paramref name="path"/> holds; a symbolic link counts as what it points to.</summary>
    public static SaveFileKind Probe(string path)
    {
        if (!statxMissing)
        {
            var buffer = new byte[StatxBufferBytes];
            try
            {
                if (Statx(AtCurrentDirectory, path, 0, StatxType, buffer) == 0)
                {
                    var mode = BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask;
                    return mode switch
                    {
                        TypeRegular => SaveFileKind.Regular,
                        TypeDirectory => SaveFileKind.Directory,
                        _ => SaveFileKind.Special,
                    };
                }

                // ENOSYS: an old kernel; anything else (ENOENT, ENOTDIR, EACCES) falls through to the portable test.
                if (Marshal.GetLastPInvokeError() == 38)
                {
                    statxMissing = true;
                }
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                statxMissing = true;
            }
        }

        if (Directory.Exists(path))
        {
            return SaveFileKind.Directory;
        }

        return File.Exists(path) ? SaveFileKind.Regular : SaveFileKind.Missing;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, [Out] byte[] buffer);
}
