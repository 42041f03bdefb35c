using Engine;
using App.Face.BlendShapes;

namespace XJ;

/// <summary>
/// Blend-shape clips for one renderer's <see cref="BlendShapeController"/>. Building its mixer names the clips after
/// the controller and builds each clip's keys from the controller's current targets, before the clips' playables
/// (which share those keys) are made.
/// </summary>
public class BlendShapeTrack : TrackAsset
{
    /// <summary>The controller the track was last bound to.</summary>
    public BlendShapeController? _mTrackBinding;

    public override Type? BindingType => typeof(BlendShapeController);

    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject owner, int inputCount)
    {
        // The track is shared by every copy of its template: the director playing now says which controller it
        // drives, so a copy never builds its keys from another copy's (perhaps destroyed) renderer.
        if (owner.GetComponent<PlayableDirector>()?.GetGenericBinding(this) is BlendShapeController bound)
        {
            _mTrackBinding = bound;
        }
        if (_mTrackBinding is { IsAlive: true } controller)
        {
            string title = controller.Transform.Root.Name + " " + controller.Name;
            var guids = new List<string>();
            foreach (var clip in Clips)
            {
                if (clip.DisplayName == BlendShapeControlClip.DefaultDisplayName)
                {
                    clip.DisplayName = title;
                }
                if (clip.Asset is BlendShapeControlClip blend)
                {
                    if (controller.blendShapeTargets is { Length: > 0 } targets)
                    {
                        guids.Add(blend.template.LoadBlendShapeTargets(targets, guids));
                    }
                    blend.template.name = title;
                }
            }
        }
        return ScriptPlayable.Create<BlendShapeControlMixerBehaviour>(graph, inputCount);
    }
}
