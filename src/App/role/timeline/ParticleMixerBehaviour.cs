using Engine;

namespace XJ;

/// <summary>
/// Places each particle clip's effect object on its attach point of the bound animator's role once the clip is at
/// full weight, following the clip's position, rotation and scale modes. An effect whose attach point is missing is
/// left alone that frame. With a mode <see cref="SpaceMode.First"/>, the later frames keep the first frame's local
/// offset from the attach point; a kept scale stays the local scale taken then, so it follows the bone's scale as
/// any child does.
/// </summary>
public class ParticleMixerBehaviour : PlayableBehaviour
{
    public Animator? m_Animator;
    public bool m_FirstFrameHappened;
    public List<ParticleBehaviour> mList = new();

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (playerData is not Animator { IsAlive: true } animator)
        {
            return;
        }
        m_Animator = animator;
        m_FirstFrameHappened = true;
        mList.Clear();
        for (int i = 0; i < playable.InputCount; i++)
        {
            if (playable.GetInput(i)?.GetBehaviour<ParticleBehaviour>() is not { } b)
            {
                continue;
            }
            mList.Add(b);
            if (b.particle is not { IsAlive: true } effect || b.parent is not { IsAlive: true })
            {
                continue;
            }
            Place(b, effect.Transform, playable.GetInputWeight(i));
        }
    }

    private void Place(ParticleBehaviour b, Transform t, float w)
    {
        if (b.targetBone == ParticleBones.None)
        {
            if (w >= 1f)
            {
                t.LocalPosition = b.position;
                t.LocalRotation = Rotation.Euler(b.rotation);
                t.LocalScale = b.scale;
            }
            return;
        }
        var attach = ParticleBoneTable.Find(m_Animator!, b.targetBone, ParticleTrack.FindChild);
        if (attach is null)
        {
            return;
        }
        bool posFirst = b.posMode == SpaceMode.First, rotFirst = b.rotMode == SpaceMode.First, scaleFirst = b.scaleMode == SpaceMode.First;
        if (posFirst || rotFirst || scaleFirst)
        {
            if (w < 1f)
            {
                b.weight = 0f; // placed again when the clip is fully in
                return;
            }
            if (b.weight < 1f)
            {
                t.SetParent(attach, worldPositionStays: true);
                if (posFirst)
                {
                    t.Position = attach.Position + b.position;
                    b.firstPos = t.LocalPosition;
                }
                if (rotFirst)
                {
                    t.Rotation = attach.Rotation * Rotation.Euler(b.rotation);
                    b.firstRot = t.LocalRotation;
                }
                if (scaleFirst)
                {
                    t.LocalScale = attach.LossyScale * b.scale;
                    b.firstScale = t.LocalScale;
                }
                b.weight = 1f;
                return;
            }
            if (posFirst)
            {
                t.Position = attach.TransformPoint(b.firstPos);
            }
            if (rotFirst)
            {
                t.Rotation = attach.Rotation * b.firstRot;
            }
            if (scaleFirst)
            {
                t.LocalScale = b.firstScale;
            }
            return;
        }
        if (w < 1f)
        {
            b.weight = 0f;
            return;
        }
        b.weight = 1f;
        switch (b.posMode)
        {
            case SpaceMode.Local:
                Adopt(t, attach);
                t.LocalPosition = b.position;
                break;
            case SpaceMode.World:
                t.Position = b.position;
                break;
        }
        switch (b.rotMode)
        {
            case SpaceMode.World:
                t.Rotation = Rotation.Euler(b.rotation);
                break;
            case SpaceMode.Local:
                Adopt(t, attach);
                t.LocalRotation = Rotation.Euler(b.rotation);
                break;
        }
        switch (b.scaleMode)
        {
            case SpaceMode.Local:
                Adopt(t, attach);
                t.LocalScale = b.scale;
                break;
            case SpaceMode.World:
                t.LocalScale = b.scale;
                break;
        }
    }

    private static void Adopt(Transform t, Transform attach)
    {
        if (t.Parent != attach)
        {
            t.SetParent(attach, worldPositionStays: true);
        }
    }

    public override void OnPlayableDestroy(Playable playable)
    {
        // Records exist only for previews outside play; each puts its object back where it was.
        foreach (var b in mList)
        {
            if (b.record is { tran: { IsAlive: true } t } record)
            {
                t.SetParent(record.parent, worldPositionStays: false);
                t.LocalPosition = record.position;
                t.LocalRotation = record.rotation;
                t.LocalScale = record.scale;
                b.record = null;
                b.init = false;
            }
        }
    }
}
