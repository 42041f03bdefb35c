using System.Numerics;
using Engine;
using ZK.FaceSetting;

namespace PlayBackTool;

/// <summary>
/// Plays face frames on a model set up with the face setup components. A frame maps ids to values: 0 and up are
/// blend shapes by their position in the model's part classification (<see cref="BlendShapeSetting.blendShapeTypes"/>),
/// renderer weights applied unchanged; -11/-12 and -13/-14 the left and right pupil's vertical and horizontal value
/// (-1 to 1, each pair used only when both are there, else the last direction stays); -21 and -22 the pupil sizes
/// (1 when absent). Other negative ids are ignored.
/// </summary>
public class PlaybackToolBSManager : BlendShapeManager
{
    public const int LeftPupilVertical = -11;
    public const int LeftPupilHorizontal = -12;
    public const int RightPupilVertical = -13;
    public const int RightPupilHorizontal = -14;
    public const int LeftPupilSize = -21;
    public const int RightPupilSize = -22;

    private PupilSetting? _pupilSetting;
    private bool _ready;
    private Vector2 dirL;
    private Vector2 dirR;
    private float sizeL;
    private float sizeR;
    private float dirLV;
    private float dirLH;
    private float dirRV;
    private float dirRH;

    /// <summary>Whether <see cref="InitBSData"/> found a model: pupils are driven only then.</summary>
    public bool Ready => _ready;

    /// <summary>The last complete pupil pairs a frame carried (left vertical, left horizontal, right vertical, right horizontal).</summary>
    public (float LeftV, float LeftH, float RightV, float RightH) LastPupilValues => (dirLV, dirLH, dirRV, dirRH);

    /// <summary>Indexes the model's classified blend shapes by their classification position and finds its pupil setting.</summary>
    public override void InitBSData(Animator? animator)
    {
        if (animator is not { IsAlive: true })
        {
            Clear();
            _ready = false;
            Log.Info("_ready = false;");
            return;
        }
        Index(animator, animator.GetComponentInChildren<BlendShapeSetting>(), animator);
    }

    /// <summary>As <see cref="InitBSData"/> with the given setting; the pupil setting is looked for on or under the setting's object.</summary>
    public void InitBSDataTMB(Animator animator, BlendShapeSetting blendShapeSetting)
    {
        ArgumentNullException.ThrowIfNull(blendShapeSetting);
        Index(animator, blendShapeSetting, blendShapeSetting);
    }

    private void Index(Animator? animator, BlendShapeSetting? setting, Component pupilRoot)
    {
        Clear();
        if (setting is not null && animator is { IsAlive: true })
        {
            foreach (var renderer in Renderers(animator))
            {
                var mesh = renderer.SharedMesh!;
                string skin = renderer.SceneObject.Name;
                for (int i = 0; i < mesh.BlendShapeCount; i++)
                {
                    string key = skin + "_" + mesh.GetBlendShapeName(i);
                    int position = setting.blendShapeTypes.FindIndex(m => m.NormalKey == key);
                    if (position >= 0)
                    {
                        File(new BSRecord(mesh.GetBlendShapeName(i), i, renderer, position));
                    }
                }
            }
        }
        _pupilSetting = pupilRoot.GetComponentInChildren<PupilSetting>();
        _ready = true;
        Log.Info("_ready = true;");
    }

    private void Clear()
    {
        bsRecords.Clear();
        bsRecordsById.Clear();
        dirL = Vector2.Zero;
        dirR = Vector2.Zero;
        sizeL = 0f;
        sizeR = 0f;
    }

    /// <summary>Plays one frame: pupil directions and sizes from the special ids, every blend-shape id, then both pupils.</summary>
    public override void UpdateBlendShape(Dictionary<int, float> frame)
    {
        if (frame.TryGetValue(LeftPupilVertical, out float lv) && frame.TryGetValue(LeftPupilHorizontal, out float lh))
        {
            (dirLV, dirLH) = (lv, lh);
            dirL = new Vector2(lv, lh);
        }
        if (frame.TryGetValue(RightPupilVertical, out float rv) && frame.TryGetValue(RightPupilHorizontal, out float rh))
        {
            (dirRV, dirRH) = (rv, rh);
            dirR = new Vector2(rv, rh);
        }
        sizeL = frame.TryGetValue(LeftPupilSize, out float l) ? l : 1f;
        sizeR = frame.TryGetValue(RightPupilSize, out float r) ? r : 1f;
        foreach (var (id, value) in frame)
        {
            if (id >= 0)
            {
                UpdateBlendShape(id, value);
            }
        }
        UpdatePupilL(dirL, sizeL);
        UpdatePupilR(dirR, sizeR);
    }

    /// <param name="input">x vertical, y horizontal.</param>
    public void UpdatePupilL(Vector2 input, float size)
    {
        if (_ready && _pupilSetting is { IsAlive: true } setting)
        {
            PupilDriver.Update(setting, left: true, input, size, onlySignSide: false, UpdatePupilBlendShape);
        }
    }

    /// <param name="input">x vertical, y horizontal.</param>
    public void UpdatePupilR(Vector2 input, float size)
    {
        if (_ready && _pupilSetting is { IsAlive: true } setting)
        {
            PupilDriver.Update(setting, left: false, input, size, onlySignSide: false, UpdatePupilBlendShape);
        }
    }

    /// <summary>Sets each mapping's blend shape to its weight for <paramref name="weight"/> clamped to 0..1.</summary>
    public void UpdatePupilBlendShape(List<MappingBlendShape>? list, float weight)
    {
        if (list is null || !_ready)
        {
            return;
        }
        foreach (var mapping in list)
        {
            UpdateBlendShape(mapping.NormalKey, mapping.GetWeight(weight));
        }
    }

    /// <summary>Every recorded blend shape to 0 and both pupils to rest with size 0 (so size bones go to scale 0).</summary>
    public override void SetDefaultFace()
    {
        if (!_ready)
        {
            return;
        }
        base.SetDefaultFace();
        UpdatePupilL(Vector2.Zero, 0f);
        UpdatePupilR(Vector2.Zero, 0f);
    }
}
