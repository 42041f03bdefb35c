using System.Globalization;

namespace App.Modes.Controls.Pickers;

/// <summary>A pose preset: a pose, a gesture per hand, the face joystick's weights, an eye and a mouth item, and its picture.</summary>
public sealed class PoseSaveData
{
    public string id = string.Empty;
    public int poseId;
    public int leftGestureId;
    public int rightGestureId;
    public int eyeId;
    public int mouseId;
    public FaceDataCs faceData = new();
    public string iconPath = string.Empty;

    public PoseSaveData()
    {
    }

    public PoseSaveData(string? id, int poseId, int leftGestureId, int rightGestureId, FaceDataCs? faceData, int eyeId, int mouseId, string? iconPath)
    {
        this.id = id ?? string.Empty;
        this.poseId = poseId;
        this.leftGestureId = leftGestureId;
        this.rightGestureId = rightGestureId;
        this.faceData = faceData ?? new FaceDataCs();
        this.eyeId = eyeId;
        this.mouseId = mouseId;
        this.iconPath = iconPath ?? string.Empty;
    }

    /// <summary>Same pose, gestures, eye, mouth and face weights; <see cref="id"/> and <see cref="iconPath"/> are not compared.</summary>
    public bool Equal(PoseSaveData? other) =>
        other is not null && poseId == other.poseId && eyeId == other.eyeId && leftGestureId == other.leftGestureId
        && rightGestureId == other.rightGestureId && mouseId == other.mouseId
        && (faceData is null ? other.faceData is null : faceData.Equal(other.faceData));

    public string ToDataString() =>
        "poseId : " + Text(poseId) + " leftGestureId " + Text(leftGestureId) + " rightGestureId " + Text(rightGestureId)
        + "  faceData : " + (faceData?.ToDataString() ?? string.Empty) + " eyeId : " + Text(eyeId) + " mouseId : " + Text(mouseId)
        + " iconPath : " + iconPath;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
