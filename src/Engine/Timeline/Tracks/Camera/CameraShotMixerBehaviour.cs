using System.Numerics;

namespace Engine;

/// <summary>
/// Moves the camera onto the weighted average of the shots playing (positions and fields of view averaged,
/// rotations blended in turn); with no shot at weight the camera stays where it is.
/// </summary>
public sealed class CameraShotMixerBehaviour : PlayableBehaviour
{
    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        var camera = playerData as Camera ?? Camera.Main;
        if (camera is not { IsAlive: true })
        {
            return;
        }
        float total = 0f;
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        float fov = 0f;
        for (int i = 0; i < playable.InputCount; i++)
        {
            float weight = playable.GetInputWeight(i);
            var input = playable.GetInput(i);
            if (!(weight > 0f) || input is not { IsPlaying: true } || input.GetBehaviour<CameraShotBehaviour>()?.VirtualCamera is not { IsAlive: true } shot)
            {
                continue;
            }
            var t = shot.Transform;
            float share = weight / (total + weight);
            position = Vector3.Lerp(position, t.Position, share);
            rotation = total == 0f ? t.Rotation : Quaternion.Slerp(rotation, t.Rotation, share);
            fov += (shot.FieldOfView - fov) * share;
            total += weight;
        }
        if (total <= 0f)
        {
            return;
        }
        camera.Transform.SetPositionAndRotation(position, rotation);
        camera.FieldOfView = fov;
    }
}
