namespace Engine;

/// <summary>
/// Which objects a layer may drive, by path relative to the animator's object. A path in the mask covers its object
/// and everything below it unless a deeper path says otherwise. A mask with no paths lets everything through.
/// </summary>
public sealed class AvatarMask : Asset
{
    private readonly Dictionary<string, bool> paths = new(StringComparer.Ordinal);
    private readonly HashSet<HumanBodyBones> humanBones = new();

    public AvatarMask(string name = "Mask") => Name = name;

    /// <summary>Includes (or, with false, excludes) the object at the path and, unless overridden deeper, its children.</summary>
    public AvatarMask SetPath(string path, bool active = true)
    {
        paths[path] = active;
        return this;
    }

    /// <summary>
    /// Lets the layer drive that humanoid bone through humanoid curves. Once any bone is listed, humanoid curves
    /// reach only listed bones; with none listed they follow the paths like every other curve.
    /// </summary>
    public AvatarMask SetHumanBone(HumanBodyBones bone)
    {
        humanBones.Add(bone);
        return this;
    }

    public AvatarMask SetHumanBones(IEnumerable<HumanBodyBones> bones)
    {
        humanBones.UnionWith(bones);
        return this;
    }

    internal bool AllowsHuman(HumanBodyBones bone, string path) => humanBones.Count > 0 ? humanBones.Contains(bone) : Allows(path);

    public bool Allows(string path)
    {
        if (paths.Count == 0)
        {
            return true;
        }
        // The nearest listed path, from the object itself up to the root, decides; nothing listed excludes.
        var probe = path;
        while (true)
        {
            if (paths.TryGetValue(probe, out bool active))
            {
                return active;
            }
            if (probe.Length == 0)
            {
                return false;
            }
            int cut = probe.LastIndexOf('/');
            probe = cut < 0 ? string.Empty : probe[..cut];
        }
    }
}
