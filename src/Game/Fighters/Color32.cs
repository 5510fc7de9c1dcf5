namespace RagdollArena.Game.Fighters;

/// <summary>A colour of four bytes, as the damage overlay keeps it.</summary>
public struct Color32(byte r, byte g, byte b, byte a)
{
    public byte R = r;
    public byte G = g;
    public byte B = b;
    public byte A = a;
}
