using System.Reflection;
using RagdollArena.Engine.Core;
using Xunit.Sdk;

namespace RagdollArena.Game.Tests;

/// <summary>
/// Fails a test in which the engine caught and logged an exception from a component, a routine or
/// a listener: the game goes on after one, so without this a broken component would pass unseen.
/// A test that provokes one on purpose takes it with <see cref="Log.TakeExceptions"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class NoLoggedExceptionsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => Log.TakeExceptions();

    public override void After(MethodInfo methodUnderTest)
    {
        var logged = Log.TakeExceptions();
        if (logged.Count > 0)
        {
            throw new XunitException("exceptions were logged during the test:\n" + string.Join("\n", logged));
        }
    }
}
