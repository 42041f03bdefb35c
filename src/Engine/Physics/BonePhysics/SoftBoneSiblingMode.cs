namespace Engine;

/// <summary>
/// How a <see cref="SoftBone"/> relates bones of the same depth in different chains (sibling links) or measures
/// chain length (length unification): not at all, within each root's tree, or across all its trees.
/// </summary>
public enum SoftBoneSiblingMode
{
    None = 0,
    Rooted = 1,
    Unified = 2,
}
