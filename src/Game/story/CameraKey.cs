namespace Savanna.Game.Story;

/// <summary>One pose of a camera animation: where the camera stands and what it looks at, at a time in seconds.</summary>
[Serializable]
public struct CameraKey
{
    public float Time;
    public Vector3 Position;
    public Vector3 LookAt;

    public CameraKey(float time, Vector3 position, Vector3 lookAt)
    {
        Time = time;
        Position = position;
        LookAt = lookAt;
    }
}
