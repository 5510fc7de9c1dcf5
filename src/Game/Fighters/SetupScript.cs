using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Game.Fighters;

/// <summary>Per-fighter configuration on the fighter root: colours, side, body layer, automatic strikes.</summary>
public sealed class SetupScript : Behaviour
{
    public Color colorNormal = Color.White;
    public Color colorHit = new(1f, 0.2f, 0.2f, 1f);
    public Color coloHitA = Color.White;
    public string nameLayer_body = "";
    public float timedelay = 0.1f;
    public string fix_nameOfLayer = "";
    public bool autoAttack;
    public float ratioAttack = 100f;
}
