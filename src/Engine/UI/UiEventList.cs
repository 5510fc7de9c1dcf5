namespace RagdollArena.Engine.UI;

internal static class UiEventList
{
    /// <summary>A copy without one entry: invocations in progress keep iterating the old array.</summary>
    public static TItem[] Without<TItem>(TItem[] items, int index)
    {
        var next = new TItem[items.Length - 1];
        Array.Copy(items, 0, next, 0, index);
        Array.Copy(items, index + 1, next, index, items.Length - index - 1);
        return next;
    }
}
