using NeonStack.Engine;

namespace NeonStack.App;

/// <summary>Renderers with a sort key, reused frame after frame (grows once, then allocates nothing).</summary>
internal sealed class DrawList
{
    private float[] _keys = new float[256];
    private MeshRenderer[] _items = new MeshRenderer[256];

    public int Count { get; private set; }
    public MeshRenderer[] Items => _items;

    public void Add(float key, MeshRenderer renderer)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _keys, Count * 2);
        }
        _keys[Count] = key;
        _items[Count] = renderer;
        Count++;
    }

    /// <summary>Ascending keys.</summary>
    public void Sort()
    {
        if (Count > 1) Array.Sort(_keys, _items, 0, Count);
    }

    /// <summary>Drops the references so destroyed renderers are not kept alive.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }
}
