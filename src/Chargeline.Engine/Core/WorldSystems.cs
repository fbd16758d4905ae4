namespace Chargeline.Engine.Core;

/// <summary>Runs at the start of each frame, before any behaviour (the input devices, say).</summary>
public interface IEarlyUpdateSystem
{
    void EarlyUpdate();
}

/// <summary>Runs in every physics step, after the behaviours' FixedUpdate.</summary>
public interface IFixedStepSystem
{
    void FixedStep(float deltaTime);
}

/// <summary>Runs once a frame after timed sequences and tweens, before LateUpdate (agents, particles).</summary>
public interface IFrameSystem
{
    void FrameUpdate(float deltaTime);
}

/// <summary>Runs once a frame after LateUpdate, when every object has moved (cameras).</summary>
public interface ILateFrameSystem
{
    void LateFrameUpdate(float deltaTime);
}
