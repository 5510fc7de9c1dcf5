using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Physics;

/// <summary>The 32 named layers of the running game. Layer 0 is "Default"; the game names the others at boot.</summary>
public static class LayerMask
{
    /// <summary>The index of a layer name, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => GameHost.Current.PhysicsSettings.NameToLayer(name);

    /// <summary>The name of a layer; "" for an unnamed layer or an index outside 0..31.</summary>
    public static string LayerToName(int layer) => GameHost.Current.PhysicsSettings.LayerToName(layer);

    /// <summary>Names a layer (the project's layer list). Two layers cannot share a name.</summary>
    public static void SetLayerName(int layer, string name) => GameHost.Current.PhysicsSettings.SetLayerName(layer, name);

    /// <summary>The mask with a bit for each named layer; unknown names add nothing.</summary>
    public static int GetMask(params string[] names) => GameHost.Current.PhysicsSettings.GetMask(names);
}
