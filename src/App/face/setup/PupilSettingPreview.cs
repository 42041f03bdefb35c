using System.Numerics;
using Engine;

namespace ZK.FaceSetting;

/// <summary>
/// Drives a model's pupils from six values set by hand, through the same bones and blend shapes as the face-frame
/// playback; of each eye-look pair only the list on the side of the value's sign is written.
/// </summary>
public class PupilSettingPreview : Component
{
    public const string ManagerObjectName = "_blendShapeManagerObj";

    public float lInputH;
    public float lInputV;
    public float lInputSize = 1f;
    public float rInputH;
    public float rInputV;
    public float rInputSize = 1f;

    private Vector2 _lInputValue;
    private Vector2 _rInputValue;
    private BlendShapeManager? _blendShapeManager;
    private SceneObject? _blendShapeManagerObj;
    private PupilSetting? _pupilSetting;

    /// <summary>Keeps the setting, makes a blend-shape manager of this model when there is none, and centres both inputs.</summary>
    public void Init(PupilSetting setting)
    {
        _pupilSetting = setting;
        if (_blendShapeManager is not { IsAlive: true })
        {
            if (_blendShapeManagerObj is not { IsAlive: true })
            {
                _blendShapeManagerObj = new SceneObject(ManagerObjectName);
            }
            _blendShapeManager = _blendShapeManagerObj.AddComponent<BlendShapeManager>();
            _blendShapeManager.InitBSData(GetComponent<Animator>());
        }
        (lInputH, lInputV, lInputSize) = (0f, 0f, 1f);
        (rInputH, rInputV, rInputSize) = (0f, 0f, 1f);
    }

    protected override void OnUpdate()
    {
        if (_pupilSetting is null)
        {
            return;
        }
        _lInputValue = new Vector2(lInputV, lInputH);
        UpdatePupilL(_lInputValue, lInputSize);
        _rInputValue = new Vector2(rInputV, rInputH);
        UpdatePupilR(_rInputValue, rInputSize);
    }

    /// <summary>Centres the inputs and both pupils and removes the manager's object.</summary>
    public void Release()
    {
        (lInputH, lInputV, lInputSize) = (0f, 0f, 1f);
        (rInputH, rInputV, rInputSize) = (0f, 0f, 1f);
        _lInputValue = Vector2.Zero;
        _rInputValue = Vector2.Zero;
        UpdatePupilL(Vector2.Zero, 1f);
        UpdatePupilR(Vector2.Zero, 1f);
        if (_blendShapeManagerObj is { IsAlive: true } holder)
        {
            EngineObject.Destroy(holder);
        }
        _blendShapeManagerObj = null;
        _blendShapeManager = null;
    }

    /// <param name="input">x vertical, y horizontal.</param>
    public void UpdatePupilL(Vector2 input, float size)
    {
        if (_pupilSetting is { IsAlive: true } setting)
        {
            PupilDriver.Update(setting, left: true, input, size, onlySignSide: true, UpdateBlendShape);
        }
    }

    /// <param name="input">x vertical, y horizontal.</param>
    public void UpdatePupilR(Vector2 input, float size)
    {
        if (_pupilSetting is { IsAlive: true } setting)
        {
            PupilDriver.Update(setting, left: false, input, size, onlySignSide: true, UpdateBlendShape);
        }
    }

    /// <summary>As the playback's pupil blend-shape rule, through this preview's own manager.</summary>
    public void UpdateBlendShape(List<MappingBlendShape>? list, float weight)
    {
        if (list is null || _blendShapeManager is not { IsAlive: true } manager)
        {
            return;
        }
        foreach (var mapping in list)
        {
            manager.UpdateBlendShape(mapping.NormalKey, mapping.GetWeight(weight));
        }
    }
}
