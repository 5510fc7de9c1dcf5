using System.Collections;
using System.Reflection;

namespace RagdollArena.Bench;

/// <summary>
/// The runtime keeps one process-wide table of cast answers (object type, target type) that
/// doubles when a new answer finds its slots taken, up to a fixed size. Where an answer lands
/// depends on where the runtime happened to put the types in memory, so the table could double
/// in the middle of a measured window one run in a few, on the game's thread (a cast met for the
/// first time) or the compiler's: 12,336, 24,624 or 49,200 bytes at once, the new table of 512,
/// 1,024 or 2,048 answers. Filling it to its full size before anything is measured leaves it
/// nothing to grow: a new answer then takes an old one's place.
/// </summary>
internal static class CastCacheFill
{
    private static FieldInfo? TableField =>
        typeof(object).Assembly.GetType("System.Runtime.CompilerServices.CastHelpers")?.GetField("s_table", BindingFlags.Static | BindingFlags.NonPublic);

    /// <summary>Answers the table holds now (0 when this runtime keeps no such table where it is looked for).</summary>
    public static int Size => TableField?.GetValue(null) is int[] table ? (table.Length * sizeof(int) / Entry) - 1 : 0;

    // An answer is a version, the object's type and the target type with the answer: 24 bytes.
    private static readonly int Entry = IntPtr.Size == 8 ? 24 : 12;

    /// <summary>Asks casts of objects of many different types until the table stops growing; returns its size.</summary>
    public static int Fill()
    {
        Type[] targets =
        [
            typeof(IList), typeof(ICollection), typeof(IEnumerable), typeof(IStructuralEquatable), typeof(IStructuralComparable),
            typeof(ICloneable), typeof(IDisposable), typeof(IComparable), typeof(IFormattable), typeof(IList<object>),
            typeof(IReadOnlyList<object>), typeof(ICollection<object>), typeof(IEnumerable<object>), typeof(object[]),
        ];
        var objects = new List<object>();
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            foreach (var t in Reflect.LoadableTypes(a))
            {
                // An empty array of each type: a distinct object type for every type there is, made without running anything of it.
                if (t.ContainsGenericParameters || t.IsByRef || t.IsPointer || t.IsByRefLike || t == typeof(void))
                {
                    continue;
                }
                try
                {
                    objects.Add(Array.CreateInstance(t, 0));
                }
                catch (Exception)
                {
                    // Some types cannot be array elements; they are not needed.
                }
            }
        }
        var size = Size;
        for (var round = 0; round < 8; round++)
        {
            foreach (var o in objects)
            {
                foreach (var target in targets)
                {
                    _ = target.IsInstanceOfType(o);
                }
            }
            var now = Size;
            if (now == size)
            {
                break;
            }
            size = now;
        }
        return size;
    }
}
