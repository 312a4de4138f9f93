namespace Splashdown.Engine;

/// <summary>Something that writes input before each frame, after the host's devices: an input script, the autopilot.</summary>
public interface IInputDriver
{
    /// <summary>Writes this frame's input; <paramref name="elapsed"/> is the real time the run has lasted so far.</summary>
    void Drive(World world, double elapsed);
}
