namespace RagdollArena.Game.Content;

/// <summary>Which arena the game opens.</summary>
public enum GameArena
{
    /// <summary>The fight sandbox: bare fists and feet.</summary>
    Sandbox,

    /// <summary>The sandbox with weapons of every kind lying about, spikes and a saw.</summary>
    Armory,
}
