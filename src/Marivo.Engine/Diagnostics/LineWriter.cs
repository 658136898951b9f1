using System.Globalization;

namespace Marivo.Engine;

/// <summary>
/// Writes a line of text and numbers into a buffer the caller provides (a stack buffer), for a line logged
/// again and again in play. Unlike an interpolated string it makes no string, and each number is formatted
/// by its own non-generic call, which boxes nothing even before the runtime has optimised the code (an
/// interpolation's formatting of a number does, until then). Numbers are formatted as invariant culture.
/// What does not fit is left off.
/// </summary>
public ref struct LineWriter
{
    private readonly Span<char> _buffer;
    private int _length;

    public LineWriter(Span<char> buffer) => _buffer = buffer;

    /// <summary>The line written so far.</summary>
    public readonly ReadOnlySpan<char> Line => _buffer[.._length];

    public void Append(ReadOnlySpan<char> text)
    {
        var n = Math.Min(text.Length, _buffer.Length - _length);
        text[..n].CopyTo(_buffer[_length..]);
        _length += n;
    }

    public void Append(int value)
    {
        if (value.TryFormat(_buffer[_length..], out var n, default, CultureInfo.InvariantCulture))
        {
            _length += n;
        }
    }

    public void Append(DateTime value, string format)
    {
        if (value.TryFormat(_buffer[_length..], out var n, format, CultureInfo.InvariantCulture))
        {
            _length += n;
        }
    }

    public void Append(float value, string format)
    {
        if (value.TryFormat(_buffer[_length..], out var n, format, CultureInfo.InvariantCulture))
        {
            _length += n;
        }
    }
}
