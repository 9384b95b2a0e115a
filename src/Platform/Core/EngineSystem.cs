namespace Longshot.Platform.Core;

/// <summary>A part of the engine that takes its turn at fixed points of the frame.</summary>
public abstract class EngineSystem
{
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Start of the frame, before any component runs (input is read here).</summary>
    public virtual void BeginFrame() { }
    /// <summary>A physics step, before the per-physics-step calls.</summary>
    public virtual void FixedStep() { }
    /// <summary>After the per-physics-step calls: trigger and contact calls.</summary>
    public virtual void AfterFixedStep() { }
    /// <summary>After the late calls: animation, tweens, audio.</summary>
    public virtual void AfterLate() { }
    /// <summary>End of the frame, after removals and scene loads.</summary>
    public virtual void EndFrame() { }
    /// <summary>An object has just gone out of the live hierarchy (itself or a parent hidden).</summary>
    protected internal virtual void ObjectDeactivated(GameObject go) { }
    /// <summary>The run is over.</summary>
    public virtual void Shutdown() { }
}
