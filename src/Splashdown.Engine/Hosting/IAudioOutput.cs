namespace Splashdown.Engine;

/// <summary>A host's sound: after each step it plays the sounds the step asked for (<see cref="AudioSystem.TryTake"/>).</summary>
public interface IAudioOutput
{
    void Update(World world);
}
