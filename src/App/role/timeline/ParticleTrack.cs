using Engine;

namespace XJ;

/// <summary>Particle clips attached to the bound role's body while they play; bound to the role's animator.</summary>
public class ParticleTrack : TrackAsset
{
    public override Type? BindingType => typeof(Animator);

    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject owner, int inputCount) =>
        ScriptPlayable.Create<ParticleMixerBehaviour>(graph, inputCount);

    /// <summary>
    /// The first transform whose name is longer than <paramref name="pFind"/> and ends with it, or with it spaces
    /// read as "_" (the key " L Hand" also finds "Bip_L_Hand"); none when nothing matches.
    /// </summary>
    public static Transform? FindChild(Transform[]? pTrans, string pFind)
    {
        if (pTrans is null || string.IsNullOrEmpty(pFind))
        {
            return null;
        }
        string underscored = pFind.Replace(' ', '_');
        foreach (var t in pTrans)
        {
            var name = t.Name;
            if (name.Length > pFind.Length
                && (name.EndsWith(pFind, StringComparison.Ordinal) || name.EndsWith(underscored, StringComparison.Ordinal)))
            {
                return t;
            }
        }
        return null;
    }
}
