namespace RagdollArena.Engine.Rendering;

public enum ParticleLook
{
    /// <summary>Round dots that shrink.</summary>
    Dot,

    /// <summary>Short streaks along their flight.</summary>
    Spark,

    /// <summary>Rings that grow and fade.</summary>
    Ring,

    /// <summary>Soft puffs that swell and fade.</summary>
    Smoke,
}
