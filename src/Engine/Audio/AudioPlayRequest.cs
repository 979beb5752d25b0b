namespace Savanna.Engine;

public readonly record struct AudioPlayRequest(AudioClip Clip, float Volume, bool Loop, Vector3 Position);
