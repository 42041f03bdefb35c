using System.Xml;
using Engine;
using ZEZirarezav.Kit.XmlData;

namespace ZK.FaceSetting;

/// <summary>
/// A model's face-capture mapping: <see cref="mapList"/> links capture names to the model's blend shapes and is what
/// the mapping file "FaceTrackingMap.xml" holds; <see cref="mapDic"/> files the mappings that reach a blend shape of
/// this model under their capture name. A setup component, run by the preparation step.
/// </summary>
/// <remarks>
/// The mapping file lies in the model's output folder (<see cref="DefaultFaceData.DefaultEditorFolder"/>), the model
/// being this component's object; an object name that fails the shared safe-name check saves nothing. A missing,
/// damaged or foreign file, or one holding elements a mapping list does not have, reads as no map: the list stays as
/// it was, with one error line.
/// </remarks>
public class FaceTrackingMap : Component
{
    public const string LoadFailedMessage = "数据异常, 请重新选择和检查配置表";

    public List<MappingBlendShape> mapList = new();

    public Dictionary<string, List<MappingBlendShape>> mapDic = new(StringComparer.Ordinal);

    public Dictionary<string, SkinnedMeshRenderer> skinDic = new(StringComparer.Ordinal);

    public Dictionary<string, List<string>> bsListDic = new(StringComparer.Ordinal);

    public void ReflashBS() => FaceRenderers.Collect(this, skinDic, bsListDic);

    /// <summary>
    /// Rebuilds <see cref="mapDic"/>: per capture name in number order, the mappings of that exact source name (each
    /// given the capture number as its source key) whose renderer and blend shape are on this model.
    /// </summary>
    public void GenelateData()
    {
        mapDic.Clear();
        foreach (var shape in Enum.GetValues<FaceCaptureShape>())
        {
            string name = shape.ToString();
            List<MappingBlendShape>? kept = null;
            foreach (var mapping in mapList)
            {
                if (mapping is null || !string.Equals(mapping.sourceName, name, StringComparison.Ordinal))
                {
                    continue;
                }
                mapping.sourceKey = (int)shape;
                if (mapping.targetSkin is not null && bsListDic.TryGetValue(mapping.targetSkin, out var names) && mapping.targetBsName is not null && names.Contains(mapping.targetBsName))
                {
                    (kept ??= new List<MappingBlendShape>()).Add(mapping);
                }
            }
            if (kept is not null)
            {
                mapDic[name] = kept;
            }
        }
    }

    /// <summary>Numbers the mappings 1, 2, 3 … in list order, rebuilds <see cref="mapDic"/> and saves the list to this model's mapping file.</summary>
    /// <returns>The file written, or null when the model's name may not name a folder (logged).</returns>
    public string? ReflashID()
    {
        mapDic.Clear();
        for (int i = 0; i < mapList.Count; i++)
        {
            if (mapList[i] is { } mapping)
            {
                mapping.id = i + 1;
            }
        }
        GenelateData();
        if (!DefaultFaceData.TryGetOutputFile(SceneObject.Name, DefaultFaceData.faceMappingXml, out string path))
        {
            Log.Error($"The model name '{SceneObject.Name}' cannot name an output folder; the face-capture map is not saved.");
            return null;
        }
        XmlUtil.Save(path, mapList);
        return path;
    }

    /// <summary>
    /// Reads a mapping file into <see cref="mapList"/> (a copy of what it holds) and rebuilds <see cref="mapDic"/>. A
    /// blank path does nothing; a file that is missing or does not read as a mapping list leaves the list as it was.
    /// </summary>
    public void LoadData(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return;
        }
        List<MappingBlendShape>? list = null;
        try
        {
            XmlUtil.LoadExact(path, out list);
        }
        catch (Exception e) when (e is InvalidOperationException or XmlException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            list = null;
        }
        if (list is null)
        {
            Log.Error(LoadFailedMessage);
            return;
        }
        mapList = list.Where(m => m is not null).ToList();
        GenelateData();
    }

    /// <summary>Builds <see cref="mapList"/> from the default pairing table by name containment, then numbers, indexes and saves it.</summary>
    public void DefaultPair()
    {
        var list = new List<MappingBlendShape>();
        foreach (var (capture, second) in DefaultFaceData.FaceTrackDefine ?? new Dictionary<string, string>())
        {
            foreach (var (skin, names) in bsListDic)
            {
                foreach (string name in names)
                {
                    string lower = name.ToLowerInvariant();
                    bool byCapture = !string.IsNullOrWhiteSpace(capture) && lower.Contains(capture.ToLowerInvariant(), StringComparison.Ordinal);
                    bool bySecond = !string.IsNullOrWhiteSpace(second) && lower.Contains(second.ToLowerInvariant(), StringComparison.Ordinal);
                    if (byCapture || bySecond)
                    {
                        list.Add(new MappingBlendShape { sourceName = capture, targetSkin = skin, targetBsName = name });
                    }
                }
            }
        }
        mapList = list;
        ReflashID();
    }

    /// <summary>Writes every indexed mapping's text form to the console, capture name by capture name.</summary>
    public void CheckData()
    {
        foreach (var (name, list) in mapDic)
        {
            Log.Info(name);
            foreach (var mapping in list)
            {
                Log.Info(mapping.ToString());
            }
        }
    }

    /// <summary>Sets every blend shape of every known renderer to 0.</summary>
    public void SetBSZero()
    {
        foreach (var renderer in skinDic.Values)
        {
            if (!renderer.IsAlive)
            {
                continue;
            }
            for (int i = 0; i < renderer.BlendShapeCount; i++)
            {
                renderer.SetBlendShapeWeight(i, 0f);
            }
        }
    }
}
