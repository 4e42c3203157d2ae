namespace Nuvaris.Engine;

/// <summary>The draw commands of the last repaint pass, back to front. Storage is kept from frame to frame.</summary>
public sealed class DrawList
{
    DrawCommand[] items = new DrawCommand[256];

    public int Count { get; private set; }

    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    public ReadOnlySpan<DrawCommand> Commands => items.AsSpan(0, Count);

    public void Clear()
    {
        // Drop references so old textures and styles can go, but keep the array.
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public void Add(in DrawCommand c)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = c;
    }

    /// <summary>The first text command showing exactly this text, or -1.</summary>
    public int FindText(string text)
    {
        for (int i = 0; i < Count; i++)
            if (items[i].Kind == DrawCommandKind.Text && items[i].Text == text) return i;
        return -1;
    }
}
