using System.Text;

namespace Marblefall.Desktop.Rendering;

/// <summary>
/// A string kept as zero-terminated UTF-8 for raylib's text calls; re-encoded only when the
/// string changes, so drawing the same text every frame allocates nothing.
/// </summary>
public sealed class EncodedText
{
    private byte[] bytes = new byte[32];
    private string? source;

    /// <summary>The bytes of <paramref name="text"/> with a terminating zero.</summary>
    public byte[] Get(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (ReferenceEquals(text, source))
        {
            return bytes;
        }

        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > bytes.Length)
        {
            bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        }

        var written = Encoding.UTF8.GetBytes(text, bytes);
        bytes[written] = 0;
        source = text;
        return bytes;
    }
}
