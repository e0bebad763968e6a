namespace Gunlander.Engine.UI;

/// <summary>
/// Characters typed this frame, for input fields, as the host's keyboard layout and input method produce them
/// (Hangul included). A host puts one into <c>HostServices</c> with <c>With&lt;ITextEntrySource&gt;(source)</c>;
/// without one, input fields read printable ASCII from the key states. Read once per frame in step 1.
/// </summary>
public interface ITextEntrySource
{
    /// <summary>Writes the characters typed since the last call into <paramref name="buffer"/> and returns how many. Must not allocate.</summary>
    int Read(Span<char> buffer);
}
