using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Savanna.Engine;

/// <summary>
/// Asks the processor to start loading an object a few steps before a pass reaches it. The passes over
/// thousands of animals wait on memory, not on work; a hint ahead hides part of each wait. Only a hint: the
/// address is never read through, so an object the collector moves meanwhile is merely not helped.
/// </summary>
public static class Prefetch
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o)
    {
        if (!Sse.IsSupported || o is null) return;
        byte* p = *(byte**)Unsafe.AsPointer(ref o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
    }

    /// <summary>A larger object, four lines of it: a controller or a behaviour with many fields.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Wide(object? o)
    {
        if (!Sse.IsSupported || o is null) return;
        byte* p = *(byte**)Unsafe.AsPointer(ref o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
        Sse.Prefetch0(p + 128);
        Sse.Prefetch0(p + 192);
    }
}
