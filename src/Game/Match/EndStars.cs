using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;
using RagdollArena.Game.Presentation;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Match;

/// <summary>The end panel's three stars: lit for each mission met, now or before, once the level is judged.</summary>
public sealed class EndStars : Behaviour
{
    public UiSketch?[] stars = new UiSketch?[3];
    public PopAnimation?[] pops = new PopAnimation?[3];

    private int _shown = -1;

    protected override void OnEnable() => _shown = -1;

    protected override void LateUpdate()
    {
        // A lost level earns no stars, whatever its missions show.
        var lit = BadLogic.win && MissionManager.Instance is { judged: true } m && m ? m.stars : 0;
        if (lit == _shown)
        {
            return;
        }
        _shown = lit;
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i] is { } s && s)
            {
                MatchStyle.Paint(s, i < lit ? MatchStyle.Gold : MatchStyle.EmptyStar);
                if (i < lit && pops[i] is { } p && p)
                {
                    p.Restart();
                }
            }
        }
    }
}
