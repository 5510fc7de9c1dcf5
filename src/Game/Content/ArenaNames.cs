namespace RagdollArena.Game.Content;

/// <summary>The arenas by the names a player types after <c>--arena</c>.</summary>
public static class ArenaNames
{
    public const string Sandbox = "sandbox";
    public const string Armory = "armory";

    public static IReadOnlyList<string> All { get; } = [Sandbox, Armory];

    /// <summary>The arena of that exact name; false for any other text.</summary>
    public static bool TryParse(string name, out GameArena arena)
    {
        switch (name)
        {
            case Sandbox:
                arena = GameArena.Sandbox;
                return true;
            case Armory:
                arena = GameArena.Armory;
                return true;
            default:
                arena = GameArena.Sandbox;
                return false;
        }
    }
}
