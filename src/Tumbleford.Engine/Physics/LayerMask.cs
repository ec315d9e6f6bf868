namespace Tumbleford.Engine;

/// <summary>A set of the 32 object layers, one bit each, and the registry of layer names.</summary>
public struct LayerMask
{
    private static readonly string[] names = DefaultNames();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer index of <paramref name="layerName"/>, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName))
        {
            return -1;
        }
        for (var i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], layerName, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The name of layer <paramref name="layer"/>, empty when it has none.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var layerName in layerNames)
        {
            var layer = NameToLayer(layerName);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    /// <summary>
    /// Names a user layer (8 to 31), as the project settings of the game would. Layer names are
    /// configuration, so an engine reset keeps them.
    /// </summary>
    public static void SetLayerName(int layer, string layerName)
    {
        if (layer is < 8 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Only user layers 8 to 31 can be named.");
        }
        names[layer] = layerName ?? "";
    }

    private static string[] DefaultNames()
    {
        var result = new string[32];
        Array.Fill(result, "");
        result[0] = "Default";
        result[1] = "TransparentFX";
        result[2] = "Ignore Raycast";
        result[4] = "Water";
        result[5] = "UI";
        return result;
    }

    public override readonly string ToString() => $"LayerMask({value})";
}
