using System.Collections;
using System.Reflection;

namespace NeonStack.Platform.Tests.Nrbf;

/// <summary>Compares two object graphs field by field (public fields, lists in order), naming the first difference.</summary>
internal static class GraphAssert
{
    internal static void Same(object? expected, object? actual) =>
        Compare(expected, actual, "root", new HashSet<(object, object)>(PairComparer.Instance));

    private static void Compare(object? expected, object? actual, string path, HashSet<(object, object)> seen)
    {
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, $"{path}: expected {expected ?? "null"}, got {actual ?? "null"}");
            return;
        }
        Type type = expected.GetType();
        Assert.True(type == actual.GetType(), $"{path}: expected a {type.Name}, got a {actual.GetType().Name}");
        if (expected is DateTime date)
        {
            var other = (DateTime)actual;
            Assert.True(date.Ticks == other.Ticks && date.Kind == other.Kind, $"{path}: expected {date:O} ({date.Kind}), got {other:O} ({other.Kind})");
            return;
        }
        if (type.IsPrimitive || type.IsEnum || expected is string)
        {
            Assert.True(expected.Equals(actual), $"{path}: expected {expected}, got {actual}");
            return;
        }
        if (!seen.Add((expected, actual)))
        {
            return;
        }
        if (expected is IList list)
        {
            var other = (IList)actual;
            Assert.True(list.Count == other.Count, $"{path}: expected {list.Count} elements, got {other.Count}");
            for (int i = 0; i < list.Count; i++)
            {
                Compare(list[i], other[i], $"{path}[{i}]", seen);
            }
            return;
        }
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            Compare(field.GetValue(expected), field.GetValue(actual), $"{path}.{field.Name}", seen);
        }
    }

    private sealed class PairComparer : IEqualityComparer<(object, object)>
    {
        internal static readonly PairComparer Instance = new();

        public bool Equals((object, object) x, (object, object) y) => ReferenceEquals(x.Item1, y.Item1) && ReferenceEquals(x.Item2, y.Item2);

        public int GetHashCode((object, object) obj) =>
            HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(obj.Item1), System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(obj.Item2));
    }
}
