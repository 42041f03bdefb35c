namespace Engine;

/// <summary>A component whose time a timeline's control clip drives (a path, an effect script).</summary>
public interface ITimeControl
{
    /// <summary>The clip was entered.</summary>
    void OnControlTimeStart();

    /// <summary>The clip was left, or its timeline stopped.</summary>
    void OnControlTimeStop();

    /// <summary>Each frame of the clip: the clip's local time in seconds.</summary>
    void SetTime(double time);
}
