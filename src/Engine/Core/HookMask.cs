namespace Savanna.Engine;

/// <summary>Which per-frame hooks a behaviour type overrides, so the loop only visits those that do work.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    OnGui = 8,
}
