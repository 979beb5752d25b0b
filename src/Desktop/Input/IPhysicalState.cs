namespace Savanna.Desktop.Input;

/// <summary>What the devices say about one physical input this frame.</summary>
public interface IPhysicalState
{
    /// <summary>Down at the end of the frame.</summary>
    bool Held(PhysicalInput p);

    /// <summary>Went down during the frame, even if it came up again before the frame ended.</summary>
    bool Pressed(PhysicalInput p);
}
