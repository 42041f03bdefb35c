using Engine.UI;

/// <summary>Placeholder of the registration and password reset page: opens, shows, hides and closes, and has nothing on it yet.</summary>
public sealed class RegisterPanel : UIPanel
{
}
