namespace RagdollArena.Engine.Physics;

/// <summary>The 32 named layers. Layer 0 is "Default"; the game names the others at boot.</summary>
public static class LayerMask
{
    /// <summary>The index of a layer name, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        _ = name;
        return -1;
    }

    public static string LayerToName(int layer)
    {
        _ = layer;
        return "";
    }

    /// <summary>Names a layer (the project's layer list).</summary>
    public static void SetLayerName(int layer, string name)
    {
        _ = layer;
        _ = name;
    }

    public static int GetMask(params string[] names)
    {
        _ = names;
        return 0;
    }
}
