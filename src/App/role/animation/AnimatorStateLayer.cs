namespace App.Role.Animation;

/// <summary>The layers of the shared role animator; the number is the layer's index.</summary>
public enum AnimatorStateLayer
{
    BaseLayer = 0,
    HandR = 1,
    HandL = 2,
    Face = 3,
}
