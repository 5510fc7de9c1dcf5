/*
 * Checks the guard that turns logged exceptions into test failures. The tests create the attribute
 * and call Before and After by hand, in the order xunit would, so that its failure can be caught
 * and read. Both hooks take the waiting exceptions out of the log, which is why a failure is
 * reported once and does not carry over.
 */
using System.Reflection;
using RagdollArena.Engine.Core;
using Xunit.Sdk;

namespace RagdollArena.Engine.Tests;

public sealed class NoLoggedExceptionsTests
{
    /// <summary>
    /// These methods are never invoked through reflection; they only give the guard a class and
    /// method name to report.
    /// </summary>
    private static readonly MethodInfo First = typeof(NoLoggedExceptionsTests).GetMethod(nameof(A_logged_exception_fails_the_test_in_which_it_was_logged))!;
    private static readonly MethodInfo Second = typeof(NoLoggedExceptionsTests).GetMethod(nameof(What_a_test_class_logs_around_its_test_fails_the_next_test_on_the_thread_naming_both))!;

    private static void LogOne(string what) => Log.Exception(what, new InvalidOperationException("broken"));

    [Fact]
    public void A_logged_exception_fails_the_test_in_which_it_was_logged()
    {
        var guard = new NoLoggedExceptionsAttribute();
        guard.Before(First);
        LogOne("a routine");

        var failure = Assert.Throws<XunitException>(() => guard.After(First));
        Assert.Contains("during the test", failure.Message, StringComparison.Ordinal);
        Assert.Contains("a routine: InvalidOperationException: broken", failure.Message, StringComparison.Ordinal);
        guard.Before(Second); // taken: nothing is left for the next test
        guard.After(Second);
    }

    [Fact]
    public void What_a_test_class_logs_around_its_test_fails_the_next_test_on_the_thread_naming_both()
    {
        var guard = new NoLoggedExceptionsAttribute();
        // A constructor runs before the guard looks, a Dispose after: neither may be dropped.
        guard.Before(First);
        guard.After(First);
        // Logging after After stands for a Dispose that fails once its own test has been checked.
        LogOne("a fixture's clean-up");

        // The second test gets the failure, but the message must also name the first, where the
        // clean-up ran.
        var failure = Assert.Throws<XunitException>(() => guard.Before(Second));
        Assert.Contains("before the test began", failure.Message, StringComparison.Ordinal);
        Assert.Contains($"{typeof(NoLoggedExceptionsTests).FullName}.{First.Name}", failure.Message, StringComparison.Ordinal);
        Assert.Contains("a fixture's clean-up: InvalidOperationException: broken", failure.Message, StringComparison.Ordinal);
        // Before empties the log even when it throws, so the same exception can't fail a further
        // test.
        Assert.Empty(Log.TakeExceptions());
    }
}
