/*
 * Takes snapshots of array lengths through reflection and compares two of them. Take runs Walk,
 * which queues the root and what static fields hold, then works through the queue breadth first,
 * with VisitFields and VisitStruct opening objects and Note recording an array under the object
 * and field that hold it. Since is called on the later snapshot with the earlier one as its
 * argument, and matches entries by that key. An owner must be the same instance in both snapshots,
 * otherwise its array counts as new.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace RagdollArena.Bench;

/// <summary>
/// Finds which array a stray allocation went to: every array reachable from the game (the host
/// and the static fields of the game's, the engine's and the physics library's types) is noted
/// with its length before the measured frames and again after, so a list that grew inside them
/// shows as the field that now holds a longer array, and a new one as an array nobody had before.
/// Slow and allocating: only ever outside the measured frames.
/// </summary>
internal sealed class GrowthWatch
{
    /// <summary>Arrays smaller than this are not worth naming (a stray list of interest is kilobytes).</summary>
    private const int SmallestNamed = 1024;

    /// <summary>
    /// Keyed by holder rather than by array, since growing a list replaces its array while the list
    /// and its field stay the same. The keys are strong references, so a snapshot keeps its owners
    /// alive.
    /// </summary>
    private readonly Dictionary<(object Owner, string Field), (int Length, long Bytes, string Path)> _arrays = new(new OwnerFieldComparer());

    private readonly List<string> _earlierGames = [];

    public static GrowthWatch Take(object root)
    {
        var w = new GrowthWatch();
        w.Walk(root);
        return w;
    }

    /// <summary>Lines naming the arrays that grew or are new since <paramref name="before"/>.</summary>
    public List<string> Since(GrowthWatch before)
    {
        var lines = new List<string> { $"arrays watched: {before._arrays.Count} before, {_arrays.Count} after" };
        foreach (var path in before._earlierGames)
        {
            lines.Add($"an earlier game is reachable at {path}");
        }
        foreach (var (key, now) in _arrays)
        {
            if (now.Path.StartsWith("RagdollArena.Bench.", StringComparison.Ordinal))
            {
                // The bench's own records (the runtime watch's list of events).
                continue;
            }
            if (before._arrays.TryGetValue(key, out var was))
            {
                if (was.Length != now.Length)
                {
                    lines.Add($"grew {was.Length} -> {now.Length} items ({now.Bytes} bytes): {now.Path}");
                }
            }
            else if (now.Bytes >= SmallestNamed)
            {
                // Reached when the key is unknown: the owner is new, or its field held no array
                // before. With 8-byte items the limit is met at 125 of them, 24 + 125 * 8 = 1024.
                lines.Add($"new holder of {now.Length} items ({now.Bytes} bytes): {now.Path}");
            }
        }
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    private void Walk(object root)
    {
        // Identity, not Equals, decides what was seen, so equal but distinct objects are both
        // walked and a cycle of references ends.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<(object Value, string Path)>();
        void Visit(object? value, string path)
        {
            if (value is null || value is string || value is Type || value is MemberInfo || value is Assembly || value is Module || value is Pointer)
            {
                return;
            }
            // The cut leaves 120 + 5 + 100 = 225 characters, so paths stay bounded however deep
            // the chain goes.
            if (path.Length > 240)
            {
                // A long chain (a linked list, a tree) is named by its start and end.
                path = string.Concat(path.AsSpan(0, 120), " ... ", path.AsSpan(path.Length - 100));
            }
            if (seen.Add(value))
            {
                if (value is RagdollArena.Engine.Core.GameHost && !ReferenceEquals(value, root) && _earlierGames.Count < 5)
                {
                    // An earlier scenario's game still reachable: process-wide state it left behind.
                    _earlierGames.Add(path);
                }
                queue.Enqueue((value, path));
            }
        }

        Visit(root, root.GetType().Name);
        foreach (var type in WatchedTypes())
        {
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsPointer || f.FieldType.IsByRefLike || f.IsLiteral || !Reflect.TryRead(f, null, out var v))
                {
                    continue;
                }
                // Visit queues an array for its contents but does not record it, so the field is
                // noted separately.
                Note(null, $"{type.Name}.{f.Name}", v, $"{type.FullName}.{f.Name}");
                Visit(v, $"{type.FullName}.{f.Name}");
            }
        }

        // The runtime library's own tables (caches it grows as the game runs): only the arrays
        // its statics hold, directly or in a struct, not the whole graph behind them.
        foreach (var type in Reflect.LoadableTypes(typeof(object).Assembly))
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }
            FieldInfo[] fields;
            try
            {
                fields = type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            }
            catch (Exception)
            {
                continue;
            }
            foreach (var f in fields)
            {
                if (f.FieldType.IsPointer || f.FieldType.IsByRefLike || f.IsLiteral || f.FieldType.IsPrimitive || !Reflect.TryRead(f, null, out var v))
                {
                    continue;
                }
                var name = $"{type.FullName}.{f.Name}";
                Note(null, name, v, name);
                if (v is not null && f.FieldType.IsValueType)
                {
                    foreach (var inner in f.FieldType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                    {
                        if (!inner.FieldType.IsPointer && !inner.FieldType.IsByRefLike)
                        {
                            Note(null, $"{name}.{inner.Name}", inner.GetValue(v), $"{name}.{inner.Name}");
                        }
                    }
                }
            }
        }

        while (queue.Count > 0)
        {
            var (value, path) = queue.Dequeue();
            var t = value.GetType();
            if (t.IsArray)
            {
                var array = (Array)value;
                var element = t.GetElementType()!;
                // Items of these kinds lead to no further objects, so even a large buffer is
                // passed over at once.
                if (element.IsPrimitive || element.IsEnum || element.IsPointer)
                {
                    continue;
                }
                var i = 0;
                foreach (var item in array)
                {
                    if (item is not null && !element.IsValueType)
                    {
                        Visit(item, $"{path}[{i}]");
                    }
                    else if (item is not null)
                    {
                        // Each struct item arrives as a fresh box, which has no lasting identity
                        // to key by. With a null owner its reference fields are still followed,
                        // but arrays directly in it are not noted.
                        VisitFields(item, item.GetType(), $"{path}[{i}]", owner: null, Visit);
                    }
                    i++;
                }
                continue;
            }
            if (value is Delegate d)
            {
                Visit(d.Target, path + ".Target");
                continue;
            }
            VisitFields(value, t, path, value, Visit);
        }
    }

    private void VisitFields(object value, Type t, string path, object? owner, Action<object?, string> visit)
    {
        // Private fields of a base type are not returned for a derived one, hence the climb;
        // DeclaredOnly keeps a field from coming up twice.
        for (var type = t; type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (ft.IsPrimitive || ft.IsEnum || ft.IsPointer || ft.IsByRefLike || ft == typeof(string) || !Reflect.TryRead(f, value, out var v))
                {
                    continue;
                }
                var here = $"{path}.{f.Name}";
                if (owner is not null)
                {
                    Note(owner, f.Name, v, here);
                }
                if (v is not null && ft.IsValueType && !ft.IsPrimitive)
                {
                    // A struct held inline: its own fields hang off the same owner.
                    if (owner is not null && ContainsReferences(ft))
                    {
                        VisitStruct(v, ft, here, owner, f.Name, visit);
                    }
                    // The struct's box is not queued: being a fresh copy, it would become an owner
                    // that no other snapshot could match.
                    continue;
                }
                visit(v, here);
            }
        }
    }

    /// <summary>
    /// Opens one level of a struct; a struct nested in it is not entered. The prefix keeps two like
    /// structs in one owner apart: fields a and b that each hold an array called items give the
    /// keys a.items and b.items.
    /// </summary>
    private void VisitStruct(object boxed, Type t, string path, object owner, string prefix, Action<object?, string> visit)
    {
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = f.FieldType;
            if (ft.IsPrimitive || ft.IsEnum || ft.IsPointer || ft.IsByRefLike || ft == typeof(string))
            {
                continue;
            }
            var v = f.GetValue(boxed);
            Note(owner, $"{prefix}.{f.Name}", v, $"{path}.{f.Name}");
            if (ft.IsValueType)
            {
                continue;
            }
            visit(v, $"{path}.{f.Name}");
        }
    }

    private static bool ContainsReferences(Type t) => !t.IsPrimitive && !t.IsEnum && RuntimeHelpersIsReferenceOrContains(t);

    /// <summary>
    /// The recursion ends because a struct cannot contain itself, and the primitive test stops at
    /// types such as Int32, whose own instance field is again an Int32. A pointer field also gives
    /// true, as pointer types are not value types; VisitStruct then skips it.
    /// </summary>
    private static bool RuntimeHelpersIsReferenceOrContains(Type t)
    {
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!f.FieldType.IsValueType || (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum && RuntimeHelpersIsReferenceOrContains(f.FieldType)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Bytes are worked out, not measured: 256 references of 8 bytes give 24 + 256 * 8 = 2072. An
    /// empty array is noted too, so a list filled later shows as grown from 0, while a field that
    /// was null shows as a new holder.
    /// </summary>
    private void Note(object? owner, string field, object? value, string path)
    {
        if (value is not Array array)
        {
            return;
        }
        var bytes = 24L + ((long)array.Length * ElementSize(array.GetType().GetElementType()!));
        _arrays[(owner ?? StaticOwner, field)] = (array.Length, bytes, path);
    }

    /// <summary>
    /// One object shared by all snapshots takes the place of the missing owner of a static field,
    /// so static keys match from one snapshot to the next.
    /// </summary>
    private static readonly object StaticOwner = new();

    private static int ElementSize(Type element)
    {
        if (!element.IsValueType)
        {
            return IntPtr.Size;
        }
        try
        {
            return (int)typeof(Unsafe).GetMethod(nameof(Unsafe.SizeOf))!.MakeGenericMethod(element).Invoke(null, null)!;
        }
        catch (Exception)
        {
            // With size 0 the array counts as 24 bytes, so it is never listed as new, though a
            // change of its length still is.
            return 0;
        }
    }

    private static IEnumerable<Type> WatchedTypes()
    {
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            var name = a.GetName().Name ?? "";
            // The runtime's core library fails this name test and is handled apart in Walk; the
            // bench's own assembly passes it, which is why Since drops its paths.
            if (!name.StartsWith("RagdollArena", StringComparison.Ordinal) && !name.StartsWith("Aether", StringComparison.Ordinal) && !name.Contains("Physics2D", StringComparison.Ordinal))
            {
                continue;
            }
            foreach (var t in Reflect.LoadableTypes(a))
            {
                // An open generic type has no static storage to read; only its constructed forms
                // do.
                if (!t.ContainsGenericParameters)
                {
                    yield return t;
                }
            }
        }
    }

    private sealed class OwnerFieldComparer : IEqualityComparer<(object Owner, string Field)>
    {
        public bool Equals((object Owner, string Field) x, (object Owner, string Field) y) => ReferenceEquals(x.Owner, y.Owner) && x.Field == y.Field;

        /// <summary>
        /// The identity hash agrees with ReferenceEquals and stays the same while an owner's
        /// contents change, so a key noted before the frames is still found after them.
        /// </summary>
        public int GetHashCode((object Owner, string Field) k) => HashCode.Combine(RuntimeHelpers.GetHashCode(k.Owner), k.Field);
    }
}
