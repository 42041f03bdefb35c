using Engine;

namespace App.Modes.Controls.Pickers;

/// <summary>Turns controls so they stay upright: 0 degrees about the screen axis in portrait, −90 in any other orientation.</summary>
internal static class ScreenTurn
{
    public static void Apply(IEnumerable<Component> controls, ScreenOrientation orientation)
    {
        var turn = Rotation.Euler(0f, 0f, orientation == ScreenOrientation.Portrait ? 0f : -90f);
        foreach (var control in controls)
        {
            if (control.IsAlive)
            {
                control.Transform.LocalRotation = turn;
            }
        }
    }
}
