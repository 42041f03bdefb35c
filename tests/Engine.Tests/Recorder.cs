using Engine;

namespace Engine.Tests;

/// <summary>A component that writes every lifecycle step it receives into a shared journal.</summary>
public class Recorder : Component
{
    public List<string>? Journal { get; set; }

    public Action<Recorder>? OnUpdateAction { get; set; }

    private void Note(string step) => Journal?.Add($"{Name}.{step}");

    protected override void OnCreate() => Note("create");

    protected override void OnEnable() => Note("enable");

    protected override void OnFirstFrame() => Note("start");

    protected override void OnUpdate()
    {
        Note("update");
        OnUpdateAction?.Invoke(this);
    }

    protected override void OnLateUpdate() => Note("late");

    protected override void OnPhysicsStep() => Note("physics");

    protected override void OnDisable() => Note("disable");

    protected override void OnDestroy() => Note("destroy");
}

/// <summary>A component with no steps of its own.</summary>
public sealed class Plain : Component
{
    public int Value;
    public SceneObject? Link;
    public List<SceneObject> Links = new();
    public Action? Callback;
}
