namespace KYZ.Scripts;

/// <summary>A floor finder of the ground-plane modes: started once by its loader, then driven by its mode's screen.</summary>
public abstract class ARHandlerBase
{
    /// <summary>Starts the handler; <paramref name="initSuccessAction"/> runs once its camera is up.</summary>
    public virtual void InitBase(Action? initSuccessAction)
    {
    }
}
