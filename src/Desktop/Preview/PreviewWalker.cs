/*
 * Turns the axes into motion each frame: the heading builds up in yaw, which overwrites the
 * object's rotation, and the step then follows the new forward.
 */
namespace Savanna.Desktop.Preview;

/// <summary>Walks the preview's animal with the movement axes, turning with the horizontal one, on the terrain.</summary>
public sealed class PreviewWalker : Behaviour
{
    float yaw;

    public override void Update()
    {
        float v = GameInput.GetAxis("Vertical"), h = GameInput.GetAxis("Horizontal");
        yaw += h * 90f * GameTime.DeltaTime;
        Transform.Rotation = Quat.Euler(0, yaw, 0);
        var p = Transform.Position + Transform.Forward * (v * 6f * GameTime.DeltaTime);
        var t = Terrain.Active;
        // The sampled height is relative to the terrain's own position; without a terrain Y stays
        // as it was.
        if (t is not null) p.Y = t.SampleHeight(p) + t.Position.Y;
        Transform.Position = p;
        var a = GetComponent<Animator>();
        a?.SetFloat("vertical", v);
        Gui_text = $"x {p.X:F1} z {p.Z:F1}";
    }

    string Gui_text = "";

    public override void OnGUI() => Gui.Label(20, 180, 300, 24, Gui_text);
}
