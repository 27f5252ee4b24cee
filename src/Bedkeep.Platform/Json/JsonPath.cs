using System.Text;

namespace Bedkeep.Platform;

/// <summary>
/// The field the reader or writer is at, kept as a stack of names and indices so that the text
/// ("Items[2].Price") is only built when something goes wrong.
/// </summary>
internal sealed class JsonPath
{
    private readonly List<(string? Name, int Index)> _segments = new();

    public int Depth => _segments.Count;

    public void PushField(string name) => _segments.Add((name, -1));
    public void PushIndex(int index) => _segments.Add((null, index));
    public void Pop() => _segments.RemoveAt(_segments.Count - 1);

    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var (name, index) in _segments)
        {
            if (name == null) text.Append('[').Append(index).Append(']');
            else
            {
                if (text.Length > 0) text.Append('.');
                text.Append(name);
            }
        }
        return text.ToString();
    }

    public JsonRecordException Error(string message) => new(ToString(), message);
}
