/*
 * Walks two object graphs in step and fails the test at the first difference, giving its path,
 * such as root.Items[2].Label. Same starts a fresh Walk, whose Compare settles nulls, types and
 * simple values directly and recurses into list elements and public fields. FirstVisit stands
 * before that recursion: it ends cycles and, in sharing mode, also checks that references are
 * shared alike. The visit tables belong to one walk, so comparisons do not affect one another.
 */
using System.Collections;
using System.Reflection;

namespace NeonStack.Platform.Tests.Nrbf;

/// <summary>
/// Compares two object graphs field by field (public fields, lists in order), naming the first difference.
/// The game's save tests compile this file too.
/// </summary>
internal static class GraphAssert
{
    /// <summary>
    /// Same values everywhere. With <paramref name="sameSharing"/> the actual graph must also share where the
    /// expected one shares: a record met again is the object it was the first time, and two records stay two.
    /// </summary>
    internal static void Same(object? expected, object? actual, bool sameSharing = false, string root = "root") =>
        new Walk(sameSharing).Compare(expected, actual, root);

    /// <summary>
    /// Without sharing only _seen is used; with it, _pairs and _reverse together keep a one-to-one
    /// match between expected and actual objects.
    /// </summary>
    private sealed class Walk(bool sameSharing)
    {
        private readonly HashSet<(object, object)> _seen = new(PairComparer.Instance);
        private readonly Dictionary<object, object> _pairs = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<object, object> _reverse = new(ReferenceEqualityComparer.Instance);

        internal void Compare(object? expected, object? actual, string path)
        {
            if (expected is null || actual is null)
            {
                Assert.True(expected is null && actual is null, $"{path}: expected {expected ?? "null"}, got {actual ?? "null"}");
                return;
            }
            Type type = expected.GetType();
            // Types must match exactly, so a subtype does not pass for its base. The casts of
            // actual further down rely on this.
            Assert.True(type == actual.GetType(), $"{path}: expected a {type.Name}, got a {actual.GetType().Name}");
            if (expected is DateTime date)
            {
                var other = (DateTime)actual;
                // DateTime equality ignores Kind, so both parts are compared by hand.
                Assert.True(date.Ticks == other.Ticks && date.Kind == other.Kind, $"{path}: expected {date:O} ({date.Kind}), got {other:O} ({other.Kind})");
                return;
            }
            if (type.IsPrimitive || type.IsEnum || expected is string)
            {
                // Equals, unlike ==, treats NaN as equal to NaN. Strings end here too, so sharing
                // of strings is not checked.
                Assert.True(expected.Equals(actual), $"{path}: expected {expected}, got {actual}");
                return;
            }
            // The pair is recorded before its contents are walked; otherwise a record that leads
            // back to itself would recurse without end.
            if (!FirstVisit(expected, actual, path))
            {
                return;
            }
            if (expected is IList list)
            {
                var other = (IList)actual;
                Assert.True(list.Count == other.Count, $"{path}: expected {list.Count} elements, got {other.Count}");
                for (int i = 0; i < list.Count; i++)
                {
                    Compare(list[i], other[i], $"{path}[{i}]");
                }
                return;
            }
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                Compare(field.GetValue(expected), field.GetValue(actual), $"{path}.{field.Name}");
            }
        }

        private bool FirstVisit(object expected, object actual, string path)
        {
            // Here one expected object may match several copies. If X stands twice and was loaded
            // as A and B, both (X, A) and (X, B) are compared, each once.
            if (!sameSharing)
            {
                return _seen.Add((expected, actual));
            }
            if (_pairs.TryGetValue(expected, out object? paired))
            {
                Assert.True(ReferenceEquals(paired, actual), $"{path}: a shared record was loaded as a separate copy");
                return false;
            }
            // This catches the opposite error: X was already paired with A, and now a different Y
            // arrives at A as well.
            Assert.False(_reverse.ContainsKey(actual), $"{path}: two separate records were loaded as one object");
            _pairs.Add(expected, actual);
            _reverse.Add(actual, expected);
            return true;
        }
    }

    /// <summary>
    /// Compares pairs by identity alone, so a type with its own Equals cannot make two distinct
    /// records look already visited. The hash uses object identity for the same reason.
    /// </summary>
    private sealed class PairComparer : IEqualityComparer<(object, object)>
    {
        internal static readonly PairComparer Instance = new();

        public bool Equals((object, object) x, (object, object) y) => ReferenceEquals(x.Item1, y.Item1) && ReferenceEquals(x.Item2, y.Item2);

        public int GetHashCode((object, object) obj) =>
            HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(obj.Item1), System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(obj.Item2));
    }
}
