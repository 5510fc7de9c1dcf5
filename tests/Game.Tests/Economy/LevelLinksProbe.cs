/*
 * Makes LevelLinks.Covers copy its three flags into the caller's array.
 */
using RagdollArena.Game.Economy;

namespace RagdollArena.Game.Tests.Economy;

internal static class LevelLinksProbe
{
    public static void Covers(bool[] into) => LevelLinks.Covers = (a, b, c) => (into[0], into[1], into[2]) = (a, b, c);
}
