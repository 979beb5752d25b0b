namespace Savanna.Desktop.Rendering;

/// <summary>The poses an animal model knows; the scene reader maps animator states and parameters onto them.</summary>
public enum AnimalPose { Idle, Walk, Run, Strike, Hurt, Dead, Eat, Roar, Swim, Jump }
