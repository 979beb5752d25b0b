using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Savanna.Engine;

/// <summary>
/// Asks the processor to start loading an object a few steps before a pass reaches it. The passes over
/// thousands of animals wait on memory, not on work; a hint ahead hides part of each wait. Only a hint: the
/// address is never read through, so an object the collector moves meanwhile is merely not helped.
/// </summary>
internal static class Prefetch
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o)
    {
        if (!Sse.IsSupported || o is null) return;
        byte* p = *(byte**)Unsafe.AsPointer(ref o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
    }
}
