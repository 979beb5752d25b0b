/*
 * Turns pointer state into mouse calls on game objects. A press picks at most one 3D and one 2D
 * target through the main camera, and the held and release phases then go to those same targets,
 * wherever the pointer has moved since.
 */
namespace Savanna.Engine;

public sealed partial class PhysicsWorld
{
    GameObject? pressed3D, pressed2D;

    /// <summary>Press, drag and release of the pointer on the collider under it, seen through the main camera.</summary>
    internal void ProcessPointer()
    {
        var input = core.Input;
        if (input.PointerDown)
        {
            pressed3D = pressed2D = null;
            var cam = MainCamera;
            if (cam is not null)
            {
                var pointer = input.PointerPosition;
                var ray = cam.ScreenPointToRay(pointer);
                if (Raycast(ray, out var hit, cam.FarClipPlane)) pressed3D = hit.Collider.GameObject;
                if (World2D.OverlapPoint(cam.PointerOnPlane(pointer), -1, true) is { } c2) pressed2D = c2.GameObject;
            }
            if (pressed3D is not null) Dispatch.Mouse(core, pressed3D, 0);
            if (pressed2D is not null) Dispatch.Mouse(core, pressed2D, 0);
        }
        else if (input.PointerHeld)
        {
            if (pressed3D.IsAlive()) Dispatch.Mouse(core, pressed3D!, 1);
            if (pressed2D.IsAlive()) Dispatch.Mouse(core, pressed2D!, 1);
        }
        // Tested apart from the press and held branches, so a press and release seen in one call
        // sends phase 0 and then phase 2.
        if (input.PointerUp)
        {
            if (pressed3D.IsAlive()) Dispatch.Mouse(core, pressed3D!, 2);
            if (pressed2D.IsAlive()) Dispatch.Mouse(core, pressed2D!, 2);
            pressed3D = pressed2D = null;
        }
    }
}
