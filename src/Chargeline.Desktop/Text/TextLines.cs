namespace Chargeline.Desktop.Text;

/// <summary>
/// The lines of a text, split at '\n' (a '\r' before it is dropped), walked without allocating:
/// <c>foreach (var line in new TextLines(text))</c>.
/// </summary>
internal readonly ref struct TextLines(ReadOnlySpan<char> text)
{
    private readonly ReadOnlySpan<char> text = text;

    public int Count
    {
        get
        {
            int count = 1;
            foreach (char c in text)
            {
                if (c == '\n') count++;
            }
            return count;
        }
    }

    public Enumerator GetEnumerator() => new(text);

    public ref struct Enumerator(ReadOnlySpan<char> text)
    {
        private ReadOnlySpan<char> rest = text;
        private bool done;

        public ReadOnlySpan<char> Current { get; private set; }

        public bool MoveNext()
        {
            if (done) return false;
            int end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            Current = line.EndsWith("\r") ? line[..^1] : line;
            if (end < 0) done = true;
            else rest = rest[(end + 1)..];
            return true;
        }
    }
}
