using App.Role.Vocabulary;

namespace App.Modes.Controls.Pickers;

/// <summary>A role's gesture item ids per hand (<see cref="MotionType.GestureL"/>, <see cref="MotionType.GestureR"/>), in order.</summary>
public sealed class GestureStruct
{
    public Dictionary<MotionType, List<string>> GestureDic = new();
}
