using Engine;

namespace JQ.PropEffect;

/// <summary>
/// Spawns configured effects on request. The templates sit inactive in the scene; where they sit when the handler
/// starts is where their copies go.
/// </summary>
public sealed class PropEffectHandler : Component
{
    public const string MissingEffectMessage = "Effect 设置异常，特效配置组件未配置";

    public List<EffectConfig> Item = new();
    public List<BaseEffect> _beList = new();
    public bool CanClearOther = true;
    /// <summary>Before each spawn, destroy what this handler spawned before.</summary>
    public bool CanClearOwn = true;
    /// <summary>Run on every spawned copy before it is placed.</summary>
    public Action<SceneObject>? CheckAction;

    protected override void OnFirstFrame()
    {
        foreach (var item in Item)
        {
            if (!Alive(item.Effect))
            {
                continue;
            }
            var template = item.Effect!.Transform;
            item.Effect.SceneObject.SetActive(false);
            item.LocalPosition = template.LocalPosition;
            item.LocalRotation = template.LocalEulerAngles;
            item.LocalScale = template.LocalScale;
        }
    }

    /// <summary>Spawns every configured effect in order.</summary>
    public void Execute()
    {
        foreach (var item in Item.ToList())
        {
            Execute(item);
        }
    }

    public void Execute(EffectConfig item)
    {
        if (item is null || !Alive(item.Effect))
        {
            Log.Error(MissingEffectMessage, this);
            return;
        }
        if (CanClearOwn)
        {
            ClearList();
        }
        var copy = Instantiate(item.Effect!.SceneObject);
        CheckAction?.Invoke(copy);
        if (Alive(item.TargetParent))
        {
            copy.Transform.SetParent(item.TargetParent, worldPositionStays: true);
        }
        copy.Transform.LocalPosition = item.LocalPosition;
        copy.Transform.LocalEulerAngles = item.LocalRotation;
        if (item.LocalScale.LengthSquared() < 1e-10f)
        {
            item.LocalScale = System.Numerics.Vector3.One;
        }
        copy.Transform.LocalScale = item.LocalScale;
        copy.SetActive(true);
        var effect = copy.GetComponent<BaseEffect>();
        if (effect is not null)
        {
            _beList.Add(effect);
        }
    }

    /// <summary>Destroys every spawned effect still alive and forgets them all.</summary>
    public void ClearList()
    {
        foreach (var effect in _beList)
        {
            if (Alive(effect))
            {
                Destroy(effect.SceneObject);
            }
        }
        _beList.Clear();
    }
}
