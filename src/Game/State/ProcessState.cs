using System.Reflection;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.State;

/// <summary>
/// The one place that clears the shared state that must not outlive a scene or a host: the
/// managers' <c>Instance</c> fields (every static field of that name in the game whose type is a
/// component, found once) and the match flags. A scene load calls <see cref="ForNewScene"/>; a new
/// host (a new run, or a test's own game) calls <see cref="ForNewHost"/>.
/// </summary>
public static class ProcessState
{
    private static FieldInfo[]? _instanceFields;

    /// <summary>
    /// A scene is about to be built: managers of the old scene are gone (objects kept across loads
    /// keep theirs), the match starts undecided and the clock runs at normal speed.
    /// </summary>
    public static void ForNewScene()
    {
        foreach (var field in InstanceFields())
        {
            if (field.GetValue(null) is EngineObject o && !o)
            {
                field.SetValue(null, null);
            }
        }
        ClearMatchFlags();
        if (GameHost.HasCurrent)
        {
            Time.TimeScale = 1f;
        }
    }

    /// <summary>A new host: nothing of an earlier game, abandoned or not, is anyone's instance any more.</summary>
    public static void ForNewHost()
    {
        foreach (var field in InstanceFields())
        {
            field.SetValue(null, null);
        }
        ClearMatchFlags();
        BadLogic.useHealth = false;
        RAMMode.replayLevel = false;
        // The comfort choices live per thread like the host: a new game starts from the defaults
        // until it loads the player's, never from what an abandoned game (a replay's, training's) chose.
        Comfort.ComfortSettings.ResetForNewGame();
    }

    private static void ClearMatchFlags()
    {
        BadLogic.win = false;
        BadLogic.lose = false;
        BadLogic.pause = false;
        BadLogic.boosterStengh = false;
    }

    /// <summary>The static "Instance" and "Instance_" fields of the game's components.</summary>
    internal static FieldInfo[] InstanceFields()
    {
        if (_instanceFields is { } known)
        {
            return known;
        }
        var list = new List<FieldInfo>();
        foreach (var type in typeof(ProcessState).Assembly.GetTypes())
        {
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.Name is "Instance" or "Instance_" && !field.IsInitOnly && typeof(EngineObject).IsAssignableFrom(field.FieldType))
                {
                    list.Add(field);
                }
            }
        }
        _instanceFields = [.. list];
        return _instanceFields;
    }
}
