using System.Globalization;

namespace App.Modes.Controls.Pickers;

/// <summary>
/// The four weights of the face joystick, 0 to 100: up (<see cref="Y_Xi"/>) and down (<see cref="_Y_Ai"/>) on the
/// vertical axis, right (<see cref="X_Nu"/>) and left (<see cref="_X_Le"/>) on the horizontal one, applied as the
/// blend-shape keys "xi", "ai", "nu" and "le". <see cref="valueChange"/> says a value was written since the last reset.
/// </summary>
public sealed class FaceDataCs
{
    private float yXi;
    private float yAi;
    private float xNu;
    private float xLe;

    public bool valueChange;

    public float Y_Xi
    {
        get => yXi;
        set { yXi = value; valueChange = true; }
    }

    public float _Y_Ai
    {
        get => yAi;
        set { yAi = value; valueChange = true; }
    }

    public float X_Nu
    {
        get => xNu;
        set { xNu = value; valueChange = true; }
    }

    public float _X_Le
    {
        get => xLe;
        set { xLe = value; valueChange = true; }
    }

    /// <summary>All four exactly 0.</summary>
    public bool IsEmpty => yXi == 0f && yAi == 0f && xNu == 0f && xLe == 0f;

    public void Reset()
    {
        yXi = yAi = xNu = xLe = 0f;
        valueChange = false;
    }

    public void ToValue(float value)
    {
        yXi = yAi = xNu = xLe = value;
        valueChange = true;
    }

    /// <summary>Copies the four values and the change mark into <paramref name="other"/>.</summary>
    public void CopyTo(ref FaceDataCs other)
    {
        other ??= new FaceDataCs();
        other.yXi = yXi;
        other.yAi = yAi;
        other.xNu = xNu;
        other.xLe = xLe;
        other.valueChange = valueChange;
    }

    /// <summary>The four values are exactly the same (the change mark is not compared).</summary>
    public bool Equal(FaceDataCs? other) =>
        other is not null && yXi == other.yXi && yAi == other.yAi && xNu == other.xNu && xLe == other.xLe;

    public string ToDataString() =>
        "Y_Xi : " + Text(yXi) + " _Y_Ai : " + Text(yAi) + " X_Nu : " + Text(xNu) + " _X_Le : " + Text(xLe);

    private static string Text(float value) => value.ToString("G", CultureInfo.InvariantCulture);
}
