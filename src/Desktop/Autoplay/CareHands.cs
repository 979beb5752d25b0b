using Savanna.Game.Care;

namespace Savanna.Desktop.Autoplay;

/// <summary>
/// The bot's hands in the cub's care view: it presses the guide's Next where the step offers it, and while the
/// step waits for the cub to eat, play or be washed it fetches bones with their reward button when none are left,
/// then drags the item onto the cub with the pointer held, as a player does with the mouse. Input alone: it reads
/// the care view, never calls into it.
/// </summary>
public sealed class CareHands
{
    const int DragFrames = 30, RestFrames = 20;
    int dragFrame = -1, rest;
    Vector2 from, to;

    /// <summary>Whether the care view took this frame's input.</summary>
    public bool Apply(InputFeed feed, Core core, Func<string, Vector2?> findButton, Action<Vector2, string> click)
    {
        var care = KidCareSystem.ins;
        if (care is null || !care.IsAlive() || care.CareView is not { ActiveSelf: true }) { dragFrame = -1; return false; }
        if (dragFrame >= 0) return Drag(feed);
        if (rest > 0) { rest--; return true; }
        if (care.inAction) return true;
        if (!care.StepWaiting)
        {
            // a step that waits for nothing (or for what is done): its Next, as a player reads and goes on
            if (findButton("NextBtn") is Vector2 next) { click(next, "NextBtn"); rest = RestFrames; return true; }
            return false;
        }
        var kind = care.stepWaits[care.step]!.Value;
        if (kind == Item_Type.Bones && care.BonesCount < 1)
        {
            if (findButton("RewardBones") is Vector2 reward) { click(reward, "RewardBones"); rest = RestFrames; return true; }
            return false;
        }
        var cam = care.mainCam?.GetComponent<Camera>();
        var item = Item(core, kind);
        if (cam is null || item is null || care.Kid is null) return false;
        from = Screen(cam, item.Transform.Position);
        // food goes to the mouth, on the cub's left; toys and the sponge anywhere on its body
        var zone = care.Kid.Transform.Find(kind == Item_Type.Bones ? "FoodZone" : "ToyZone");
        to = Screen(cam, (zone ?? care.Kid.Transform).Position);
        dragFrame = 0;
        return Drag(feed);
    }

    bool Drag(InputFeed feed)
    {
        float t = Math.Min(1f, dragFrame / (float)(DragFrames - 10));
        feed.PointerPosition = Vector2.Lerp(from, to, t);
        feed.PointerHeld = dragFrame < DragFrames;
        if (++dragFrame > DragFrames) { dragFrame = -1; rest = RestFrames; }
        return true;
    }

    static Vector2 Screen(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    static GameObject? Item(Core core, Item_Type kind)
    {
        var objects = core.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.ActiveInHierarchy && go.GetComponent<DragDropScript>() is { } d && d.item == kind) return go;
        }
        return null;
    }
}
