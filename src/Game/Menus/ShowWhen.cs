using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Menus;

/// <summary>Shows an object exactly while a condition holds (a page's own button).</summary>
public sealed class ShowWhen : Behaviour
{
    public GameObject? target;
    public Func<bool>? condition;

    protected override void LateUpdate()
    {
        if (target is not null && condition is not null && target.ActiveSelf != condition())
        {
            target.SetActive(!target.ActiveSelf);
        }
    }
}
