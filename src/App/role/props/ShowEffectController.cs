using System.Collections;
using Engine;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using App.Core.Extensions;
using App.Data.Content.Pools;
using App.Data.Model.ViewData;
using App.Role.Hanging;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// The one-off effect shown at a role's foot root when it appears: a copy of the item's template named
/// "ShowEffect_" + id, destroyed 0.5 s after its longest particle system has played (0.5 s without any). Its finish
/// action runs exactly once per <see cref="LoadModel"/>: when the effect is destroyed, when it cannot be shown, when
/// a newer show effect replaces it (which also removes it at once), or when the part is released.
/// </summary>
public class ShowEffectController : SubController
{
    public const float ExtraSeconds = 0.5f;

    /// <summary>The main durations of the active particle systems in an effect; inactive ones never play, so they
    /// do not keep it on screen.</summary>
    private static IEnumerable<float> ParticleDurations(SceneObject effect) =>
        effect.GetComponentsInChildren<ParticleSystem>().Where(p => p.Enabled).Select(p => p.Main.Duration);

    public HangingPointController? _hangingPoint;

    public XmlDataConcreteClass.ResourceItem? onShowEffectItemData;

    public SceneObject? showEffectItem;

    private Routine? pendingDestroy;

    public Action? finishAction;

    // Bumped whenever the current show effect ends: a template for an older number is not shown.
    private int generation;

    public void CheckModel(string itemId, Action<ModelMatchResult>? callback, DownLoadAssetType downLoadAssetType)
    {
        onShowEffectItemData = ItemFiles.Item(itemId);
        callback?.Invoke(onShowEffectItemData is null ? ModelMatchResult.NotExists : ItemFiles.Check(onShowEffectItemData, downLoadAssetType));
    }

    /// <summary>Shows the item's effect when its file is on the device; otherwise only the finish action runs.</summary>
    public void LoadModel(string itemId, Action? finishAction)
    {
        EndCurrent();
        this.finishAction = finishAction;
        CheckModel(itemId, result =>
        {
            if (result == ModelMatchResult.Ready)
            {
                _LoadModel(itemId, null);
            }
            else
            {
                CallFinishAction();
            }
        }, DownLoadAssetType.Cache);
    }

    public void _LoadModel(string itemId, Action<SceneObject?>? callback)
    {
        onShowEffectItemData = ItemFiles.Item(itemId);
        if (onShowEffectItemData is null)
        {
            CallFinishAction();
            callback?.Invoke(null);
            return;
        }
        int request = generation;
        ObjectTemplatePool.Instance.GetElementById(itemId, template =>
        {
            if (!IsAlive || request != generation)
            {
                return;
            }
            if (template is null || !template.Root.IsAlive)
            {
                CallFinishAction();
                callback?.Invoke(null);
                return;
            }
            var shown = Show(itemId, template);
            callback?.Invoke(shown);
        }, DownLoadAssetType.Cache);
    }

    private SceneObject Show(string itemId, Template template)
    {
        var effect = template.Instantiate();
        effect.Name = "ShowEffect_" + itemId;
        showEffectItem = effect;
        DestorySelf();
        if (_hangingPoint is { IsAlive: true } points && points.GetSkullBone((int)SkullEnum.FootRoot, out var foot) && foot is not null)
        {
            foot.SceneObject.SetActive(true);
            effect.Transform.SetBase(foot);
        }
        EffectController.MarkAsEffect(effect);
        return effect;
    }

    /// <summary>Schedules the shown effect's end: 0.5 s plus its longest particle system's duration.</summary>
    public void DestorySelf()
    {
        StopRoutine(pendingDestroy);
        float longest = 0f;
        if (showEffectItem is { IsAlive: true } effect)
        {
            foreach (float duration in ParticleDurations(effect))
            {
                longest = MathF.Max(longest, duration);
            }
        }
        pendingDestroy = StartRoutine(DestroyAfter(ExtraSeconds + longest));
    }

    private IEnumerator DestroyAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        pendingDestroy = null;
        EndCurrent();
    }

    /// <summary>Runs the finish action when one is set, and forgets it: at most once per load.</summary>
    public void CallFinishAction()
    {
        var finish = finishAction;
        finishAction = null;
        finish?.Invoke();
    }

    // Ends whatever show effect is current: the pending destruction stops, the effect goes, its finish action runs.
    private void EndCurrent()
    {
        generation++;
        StopRoutine(pendingDestroy);
        pendingDestroy = null;
        if (showEffectItem is { IsAlive: true } effect)
        {
            EngineObject.Destroy(effect);
        }
        showEffectItem = null;
        CallFinishAction();
    }

    public override void OnInit(RoleController controller)
    {
        var result = HangingPointCtrlManager.Instance.CreateController(controller.KeyId);
        if (result is ControllerInitResult.Ready or ControllerInitResult.ExistKey)
        {
            _hangingPoint = HangingPointCtrlManager.Instance.GetController(controller.KeyId);
        }
    }

    public override void OnRelease()
    {
        _hangingPoint = null;
        EndCurrent();
    }

    public override void BeforeReleaseRoleModel(string modelId)
    {
    }

    public override void FinishLoadRoleModel(RoleController controller, bool result)
    {
    }
}
