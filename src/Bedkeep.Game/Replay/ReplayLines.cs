using System.Text;

namespace Bedkeep.Game.Replay;

/// <summary>
/// Reads a replay file's lines, each at most <see cref="MaxLineChars"/> long: a file with a line that never
/// ends (a stream of zeros, a run of garbage) is refused once the limit is passed, with one line that names
/// the file, instead of being read into memory whole. A line ends at "\n" (a "\r" before it is dropped) or
/// at the end of the file.
/// </summary>
internal sealed class ReplayLines
{
    /// <summary>The longest line a replay holds: its progress record, at most as long as a settings file.</summary>
    public const int MaxLineChars = 4 << 20;

    private readonly TextReader _reader;
    private readonly string _source;
    private readonly char[] _buffer = new char[8192];
    private readonly StringBuilder _line = new();
    private int _start;
    private int _end;

    public ReplayLines(TextReader reader, string source)
    {
        _reader = reader;
        _source = source;
    }

    /// <summary>The number of the line last read, from 1.</summary>
    public int Number { get; private set; }

    /// <summary>The next line, or null at the end of the file.</summary>
    /// <exception cref="ReplayFileException">The line is longer than <see cref="MaxLineChars"/>.</exception>
    public string? Next()
    {
        _line.Clear();
        Number++;
        bool any = false;
        while (true)
        {
            if (_start == _end)
            {
                _start = 0;
                _end = _reader.Read(_buffer, 0, _buffer.Length);
                if (_end <= 0)
                {
                    _end = 0;
                    return any ? Ended() : null;
                }
            }
            any = true;
            int newline = Array.IndexOf(_buffer, '\n', _start, _end - _start);
            int stop = newline < 0 ? _end : newline;
            if (_line.Length + (stop - _start) > MaxLineChars)
                throw new ReplayFileException($"{_source}: line {Number} is longer than {MaxLineChars} characters: the file is damaged or not a replay");
            _line.Append(_buffer, _start, stop - _start);
            _start = newline < 0 ? _end : newline + 1;
            if (newline >= 0) return Ended();
        }
    }

    private string Ended()
    {
        if (_line.Length > 0 && _line[^1] == '\r') _line.Length--;
        return _line.ToString();
    }
}
