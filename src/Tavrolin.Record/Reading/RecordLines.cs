namespace Tavrolin.Record.Reading;

/// <summary>
/// The lines of a match record read as a stream: one buffer of at most <see cref="MaxLineBytes"/>,
/// whatever the file's size, so a huge file or one endless line costs no more memory than a short
/// one. Empty lines are skipped but counted; a line ending in "\r\n" loses its "\r".
/// </summary>
internal sealed class RecordLines(Stream input)
{
    /// <summary>Far longer than any line the writer makes (four long names on the start line fit many times).</summary>
    public const int MaxLineBytes = 64 * 1024;

    private readonly byte[] buffer = new byte[MaxLineBytes + 1];
    private int start;
    private int end;
    private bool drained;

    /// <summary>The number (from 1) of the line last read.</summary>
    public int Number { get; private set; }

    /// <summary>
    /// The next line that is not empty, valid until the next call; false at the end of the stream.
    /// </summary>
    /// <exception cref="RecordFormatException">The line is longer than <see cref="MaxLineBytes"/>.</exception>
    public bool TryNext(out ReadOnlyMemory<byte> line)
    {
        while (true)
        {
            if (!TryLine(out line))
            {
                return false;
            }

            Number++;
            if (line.Length > 0)
            {
                return true;
            }
        }
    }

    private bool TryLine(out ReadOnlyMemory<byte> line)
    {
        var searched = 0;
        while (true)
        {
            var at = buffer.AsSpan(start + searched, end - start - searched).IndexOf((byte)'\n');
            if (at >= 0)
            {
                line = Trimmed(start, searched + at);
                start += searched + at + 1;
                return true;
            }

            searched = end - start;
            if (searched > MaxLineBytes)
            {
                throw new RecordFormatException($"line {Number + 1} is longer than {MaxLineBytes / 1024} KiB: not a line of a match record", Number + 1);
            }

            if (drained)
            {
                line = Trimmed(start, searched);
                start = end;
                return searched > 0;
            }

            Fill();
        }
    }

    // Moves what is left to the front and reads behind it.
    private void Fill()
    {
        if (start > 0)
        {
            buffer.AsSpan(start, end - start).CopyTo(buffer);
            end -= start;
            start = 0;
        }

        var read = input.Read(buffer, end, buffer.Length - end);
        if (read == 0)
        {
            drained = true;
        }

        end += read;
    }

    private ReadOnlyMemory<byte> Trimmed(int from, int length) =>
        buffer.AsMemory(from, length > 0 && buffer[from + length - 1] == '\r' ? length - 1 : length);
}
