namespace Splashdown.Engine;

/// <summary>A host's devices (keys, pointer, touch, pads, the screen, the window's own keys), written into the input state first in every frame.</summary>
public interface IDeviceInput
{
    /// <summary>Real seconds the last frame took as the host measures them: the next frame's delta unless the loop has a fixed one.</summary>
    float FrameSeconds { get; }

    /// <summary>The devices ask to end the run (the window's close button).</summary>
    bool CloseRequested { get; }

    /// <summary>Writes this frame's devices into <see cref="World.Input"/>; <paramref name="delta"/> is the frame's real seconds.</summary>
    void Read(World world, float delta);
}
