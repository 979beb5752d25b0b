/*
 * Lets the pointer carry a care item: pressing it stops a running glide and raises its sprite,
 * dragging moves it towards the pointer, and releasing it starts a coroutine back to the position
 * stored in Start. Touching a matching zone passes the item to KidCareSystem.PerformAction, which
 * may refuse it and leave it in hand. When it accepts, the care system puts the item back at
 * InitialPos itself, so Start has to run before any contact.
 */
using System.Collections;
using Savanna.Game.Shared;

namespace Savanna.Game.Care;

/// <summary>
/// A care item the player presses, drags under the pointer and touches to one of the kid's zones, which hands it
/// to the care system; let go anywhere else, it glides back home.
/// </summary>
public class DragDropScript : Behaviour
{
    public const string ForToys = "ForToys", ForFood = "ForFood";

    public Item_Type item;
    public bool Draggable;
    public Vector2 DragPosOffset;
    public Vector3 InitialPos;
    public float MousePositionOffsetZ;
    public int OwnLayerOrder;
    public KidCareSystem? KidCare;
    SpriteRenderer? sprite;

    public override void Start()
    {
        GameInput.SimulateMouseWithTouches = true;
        KidCare = KidCareSystem.ins;
        sprite = GetComponent<SpriteRenderer>();
        if (Draggable)
        {
            if (sprite is not null) OwnLayerOrder = sprite.SortingOrder;
            if (GetComponent<Rigidbody2D>() is null)
            {
                // Trigger contacts need a body on one side; a kinematic one reports them while the
                // drag and the glide alone move the item.
                var body = GameObject.AddComponent<Rigidbody2D>();
                body.GravityScale = 0f;
                body.IsKinematic = true;
                body.FreezeRotation = true;
            }
            if (GetComponent<BoxCollider2D>() is null && GetComponent<PolygonCollider2D>() is null && GetComponent<CircleCollider2D>() is null)
                GameObject.AddComponent<BoxCollider2D>();
        }
        InitialPos = Transform.LocalPosition;
        var cam = Camera.Main;
        // ScreenToWorldPoint needs a depth from the camera: with the camera at z -10 and the item
        // at 0 this is 10.
        if (cam is not null) MousePositionOffsetZ = Transform.Position.Z - cam.Transform.Position.Z;
    }

    KidCareSystem? Care => KidCare ??= KidCareSystem.ins;

    public override void OnMouseDown()
    {
        // caught again while gliding home: the drag takes over from the glide
        StopAllCoroutines();
        Care?.CheckWhatIsPickedOrDropped(item, false);
        if (sprite is not null) sprite.SortingOrder = 2;
    }

    public override void OnMouseDrag()
    {
        if (!Draggable) return;
        var cam = Camera.Main;
        if (cam is null) return;
        var pointer = GameInput.MousePosition;
        var p = cam.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, MousePositionOffsetZ));
        var l = Transform.LocalPosition;
        // Each call closes 80% of the gap: with no offset, an item at 0 and a pointer at 10 gives
        // 8, then 9.6.
        Transform.LocalPosition = new Vector3(
            l.X + (p.X - l.X) * 0.8f + DragPosOffset.X,
            l.Y + (p.Y - l.Y) * 0.8f + DragPosOffset.Y,
            -2f);
    }

    public override void OnMouseUp()
    {
        if (Draggable) StartCoroutine(ButtonBackOnPosition());
        else if (sprite is not null) sprite.SortingOrder = OwnLayerOrder;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        // The "or" belongs to the pattern, so the tag test covers both kinds. Milk matches neither
        // zone.
        if (other.CompareTag(ForToys) && item is Item_Type.Toy or Item_Type.Wash) Care?.PerformAction(item, this);
        else if (other.CompareTag(ForFood) && item is Item_Type.Cake or Item_Type.Bones) Care?.PerformAction(item, this);
    }

    IEnumerator ButtonBackOnPosition()
    {
        Care?.CheckWhatIsPickedOrDropped(item, true);
        while (Vector3.Distance(Transform.LocalPosition, InitialPos) >= 0.01f)
        {
            // At 0.02 s a frame t is 0.1, so a gap of 1 falls below 0.01 after 44 frames; the
            // clamp stops a long frame from overshooting.
            float t = Math.Clamp(GameTime.SmoothDeltaTime * 5f, 0f, 1f);
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, InitialPos, t);
            yield return null;
        }
        if (sprite is not null) sprite.SortingOrder = OwnLayerOrder;
    }
}
