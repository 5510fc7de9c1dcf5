using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Match;

/// <summary>Hides its targets whenever its panel shows: the end banner has said its word once the end panel is up.</summary>
public sealed class HideOnShow : Behaviour
{
    public GameObject?[] targets = [];

    protected override void OnEnable()
    {
        for (var i = 0; i < targets.Length; i++)
        {
            if (targets[i] is { } t && t)
            {
                t.SetActive(false);
            }
        }
    }
}
