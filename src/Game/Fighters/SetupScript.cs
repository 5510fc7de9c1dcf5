using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Game.Fighters;

/// <summary>
/// Per-fighter configuration on the fighter root: colours, side, body layer, automatic strikes.
/// Every body part reads it when it is created and on its first frame.
/// </summary>
public sealed class SetupScript : Behaviour
{
    /// <summary>Colour of the fighter's sprites between hits.</summary>
    public Color colorNormal = Color.White;

    /// <summary>First colour of the hit flash; health also tints the fighter with it as damage builds up.</summary>
    public Color colorHit = new(1f, 0.2f, 0.2f, 1f);

    /// <summary>Second colour of the hit flash.</summary>
    public Color coloHitA = Color.White;

    /// <summary>Side name: "Player" for the player's fighter, "Enemy" for enemies; also the prefix of its attacking parts' tags.</summary>
    public string nameLayer_body = "";

    /// <summary>Time unit of the hit flash, in real seconds.</summary>
    public float timedelay = 0.1f;

    /// <summary>Name of the fighter's body layer; fighters that are to hit each other need different ones.</summary>
    public string fix_nameOfLayer = "";

    /// <summary>The attacking parts fling themselves at opposing fighters that come near.</summary>
    public bool autoAttack;

    /// <summary>Chance of an automatic strike in percent; 100 always strikes.</summary>
    public float ratioAttack = 100f;
}
