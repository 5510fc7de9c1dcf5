using System.Numerics;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Physics;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Fighters;

/// <summary>
/// Pushes a fighter's legs apart when the thighs come too close. Sits on the left thigh; the
/// body-part set-up fills the thighs and their points, calls <see cref="SetOnStart"/> and switches
/// <see cref="checking"/> on. Each leg is pushed from where the other thigh's point stood at set-up
/// towards its own point, at most once every half second of real time.
/// </summary>
public sealed class FixLegContact : Behaviour
{
    /// <summary>Real seconds between two corrections, whatever the slow motion does.</summary>
    public const float CoolDown = 0.5f;

    public SwapColorOnHit? swapMain;
    public SwapColorOnHit? swapMain_2;
    public SwapColorOnHit? swapDual;
    public SwapColorOnHit? swapDual_2;
    public Transform? pointMain;
    public Transform? pointDual;
    public float minRange = 0.9f;
    public float distance;
    public float timer;
    public bool checking;
    public Transform? transMainDirec;
    public Transform? transDualDirec;

    /// <summary>The marker template's resource path.</summary>
    public string pref = "";

    public BoxCollider2D? Box2dLeft;
    public BoxCollider2D? Box2dRight;
    public bool ignore;

    /// <summary>Corrections made so far, for tuning and tests.</summary>
    public int countFix;

    // The cool-down ends at this real time; a timestamp rather than a routine, so a tangled
    // fighter costs no garbage.
    private float _ignoreUntil;

    protected override void Awake() => pref = TemplatePaths.PosFixLeg;

    /// <summary>Places the two direction markers and finds the shins.</summary>
    public void SetOnStart()
    {
        if (pointMain is null || pointDual is null)
        {
            return;
        }
        var templates = Application.Templates;
        var main = templates.Instantiate(pref, pointDual.Position);
        main.Name = ChildNames.PosFixLeg;
        main.Transform.SetParent(pointMain, true);
        transMainDirec = main.Transform;

        var dual = templates.Instantiate(pref, pointMain.Position);
        dual.Name = ChildNames.PosFixLegDual;
        dual.Transform.SetParent(pointDual, true);
        transDualDirec = dual.Transform;

        swapMain_2 = Sibling(swapMain, ChildNames.ShinLeft);
        swapDual_2 = Sibling(swapDual, ChildNames.ShinRight);
    }

    protected override void Update()
    {
        if (ignore && Time.RealtimeSinceStartup >= _ignoreUntil)
        {
            ignore = false;
        }
        if (!checking || swapMain is null || !swapMain || !swapMain.Enabled || pointMain is null || pointDual is null)
        {
            return;
        }
        distance = Vector3.Distance(pointMain.Position, pointDual.Position);
        if (distance >= minRange || ignore || transMainDirec is null || transDualDirec is null)
        {
            return;
        }
        var m = Xy(pointMain.Position - transMainDirec.Position);
        var n = Xy(pointDual.Position - transDualDirec.Position);
        swapMain.add_froce_fixStay(m, 1.0f);
        if (swapMain_2 is { } shinMain && shinMain)
        {
            shinMain.add_froce_fixStay(m, 0.6f);
        }
        if (swapDual is { } dual && dual)
        {
            dual.add_froce_fixStay(n, 1.0f);
        }
        if (swapDual_2 is { } shinDual && shinDual)
        {
            shinDual.add_froce_fixStay(n, 0.6f);
        }
        countFix++;
        ignore = true;
        _ignoreUntil = Time.RealtimeSinceStartup + CoolDown;
    }

    private static SwapColorOnHit? Sibling(SwapColorOnHit? part, string name) =>
        part is not null && part && part.Transform.Parent is { } root ? root.Find(name)?.GameObject.GetComponent<SwapColorOnHit>() : null;

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
