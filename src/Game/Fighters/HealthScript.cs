using System.Collections;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Rendering;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Fighters;

/// <summary>
/// Counts the damage a fighter takes against its health and shows it as the opacity of the damage
/// overlays; at full damage the fighter dies. The full death sequence and revival grow with the
/// fighting rules.
/// </summary>
public sealed class HealthScript : Behaviour
{
    public int health = 10;
    public int dame;
    public bool isPlayer;
    public MovementScript? movement;
    public bool deathed;
    public Transform? centerTrans;
    public ShapeRenderer?[] SPR_S_C = new ShapeRenderer?[2];
    public Color32 colorDame = new(255, 40, 40, 0);
    public bool endlessMode;
    public Transform? headTrans;

    protected override void Awake()
    {
        movement = GetComponent<MovementScript>();
        deathed = false;
    }

    protected override void Start()
    {
        headTrans = Transform.Find(ChildNames.HeadPlayer);
        centerTrans = Transform.Find(isPlayer ? ChildNames.FollowPoint : ChildNames.CenterPoint);
    }

    public void changeHealth(int value)
    {
        dame += value;
        colorDame.A = (byte)Math.Clamp(dame * 255 / Math.Max(1, health), 0, 255);
        changeColorWithPerDame();
        checkHealth();
    }

    public int perHealthLeft() => FighterHealth.PercentLeft(this);

    public void changeColorWithPerDame()
    {
        var c = new Color(colorDame.R / 255f, colorDame.G / 255f, colorDame.B / 255f, colorDame.A / 255f);
        for (var i = 0; i < SPR_S_C.Length; i++)
        {
            if (SPR_S_C[i] is { } s && s)
            {
                s.Color = c;
            }
        }
    }

    public void checkHealth()
    {
        if (dame >= health)
        {
            death();
        }
    }

    public void death()
    {
        if (deathed)
        {
            return;
        }
        deathed = true;
        if (movement is not null)
        {
            movement.Enabled = false;
        }
    }

    public void resetDame()
    {
        colorDame.A = 0;
        dame = 0;
        changeColorWithPerDame();
        checkHealth();
    }

    public void RevivePlayer() => StartCoroutine(delay_revivePlayer());

    public IEnumerator delay_revivePlayer()
    {
        resetDame();
        deathed = false;
        if (movement is not null)
        {
            movement.revivePlayer();
            movement.Enabled = true;
        }
        yield break;
    }
}
