using System.Runtime.CompilerServices;

namespace NeonStack.Platform.Nrbf;

// List<T> is written field by field as the peer does: its backing array (whole capacity,
// possibly shared by empty lists) and its version counter. These field names are part of
// the list's binary-serialisation contract, so they are stable.
internal static class NrbfListAccess<T>
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_items")]
    internal static extern ref T[] Items(List<T> list);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    internal static extern ref int Version(List<T> list);
}
