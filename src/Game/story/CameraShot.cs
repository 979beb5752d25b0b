namespace Savanna.Game.Story;

/// <summary>A camera animation of a cut-scene: timed poses the camera passes through, looking at a point each.</summary>
[Serializable]
public class CameraShot
{
    public string Name = "";
    public CameraKey[] Keys = Array.Empty<CameraKey>();

    public float Length => Keys.Length == 0 ? 0f : Keys[^1].Time;
}
