namespace KYZ.Scripts;

/// <summary>The floor finder on the motion-tracking SDK. For now its start reports the camera up at once.</summary>
public class AndroidARHandler : ARHandlerBase
{
    public override void InitBase(Action? initSuccessAction) => initSuccessAction?.Invoke();
}
