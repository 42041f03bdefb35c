using Engine;

namespace JQ.PropEffect;

/// <summary>A spawned effect that destroys its own object once its lifetime has run out.</summary>
public class BaseEffect : Component
{
    /// <summary>Remaining lifetime in seconds.</summary>
    public float AwakeTime;

    /// <summary>Run with the effect when its object is destroyed.</summary>
    public Action<BaseEffect>? OnDestoryAction;

    protected override void OnUpdate()
    {
        if (AwakeTime <= 0f)
        {
            Close();
        }
        AwakeTime -= Engine.Time.DeltaTime;
    }

    public virtual void Close() => Destroy(SceneObject);

    protected override void OnDestroy() => OnDestoryAction?.Invoke(this);
}
