using System.Reflection;
using RagdollArena.Engine.Core;
using Xunit.Sdk;

namespace RagdollArena.Engine.Tests;

/// <summary>
/// Fails a test in which the engine caught and logged an exception from a component, a routine or
/// a listener: the game goes on after one, so without this a broken component would pass unseen.
/// A test that provokes one on purpose takes it with <see cref="Log.TakeExceptions"/>.
/// </summary>
/// <remarks>
/// The test class's constructor runs before <see cref="Before"/> and its Dispose after
/// <see cref="After"/>: what they log is still waiting when the next test on this thread begins,
/// and fails that one, naming both, rather than being dropped.
/// </remarks>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class NoLoggedExceptionsAttribute : BeforeAfterTestAttribute
{
    // The test that last began on this thread: its clean-up runs after its own check.
    [ThreadStatic]
    private static string? _previous;

    public override void Before(MethodInfo methodUnderTest)
    {
        ArgumentNullException.ThrowIfNull(methodUnderTest);
        var previous = _previous;
        _previous = $"{methodUnderTest.DeclaringType?.FullName}.{methodUnderTest.Name}";
        var logged = Log.TakeExceptions();
        if (logged.Count > 0)
        {
            var where = previous is null
                ? "in the constructor of this test's class"
                : $"in the constructor of this test's class or in the clean-up (Dispose) of {previous}";
            throw new XunitException($"exceptions were logged before the test began, {where}:\n" + string.Join("\n", logged));
        }
    }

    public override void After(MethodInfo methodUnderTest)
    {
        var logged = Log.TakeExceptions();
        if (logged.Count > 0)
        {
            throw new XunitException("exceptions were logged during the test:\n" + string.Join("\n", logged));
        }
    }
}
