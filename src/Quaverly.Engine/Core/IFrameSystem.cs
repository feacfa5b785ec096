namespace Quaverly.Engine;

/// <summary>A part of the engine that advances once per frame at its phase (tweens, UI input, audio).</summary>
public interface IFrameSystem
{
    void Tick();
}
