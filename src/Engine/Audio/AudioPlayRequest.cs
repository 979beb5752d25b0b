namespace Savanna.Engine;

/// <summary>
/// One sound to start this frame. <see cref="SourceId"/> names the source that plays it (0 for none), so that a
/// later stop request can end it; the volume already includes the source's volume and one-shot scale, not the
/// listener's.
/// </summary>
public readonly record struct AudioPlayRequest(AudioClip Clip, float Volume, bool Loop, Vector3 Position, int SourceId = 0, float Pitch = 1f);
