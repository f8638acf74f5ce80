namespace Nova.Engine.Physics;

/// <summary>Bit masks of object layers (0 to 31) for queries: bit n set means layer n is seen.</summary>
public static class LayerMask
{
    public const int AllLayers = ~0;

    /// <summary>The mask of the given layers; numbers outside 0 to 31 name no layer and add nothing.</summary>
    public static int GetMask(params int[] layers)
    {
        var mask = 0;
        if (layers is null)
        {
            return mask;
        }

        foreach (var layer in layers)
        {
            if (layer is >= 0 and <= 31)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Whether the mask sees the layer.</summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;
}
