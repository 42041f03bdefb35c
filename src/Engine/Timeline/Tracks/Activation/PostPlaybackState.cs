namespace Engine;

/// <summary>The active state an object is left in when the clips that switched it stop.</summary>
public enum PostPlaybackState
{
    Active = 0,
    Inactive = 1,
    /// <summary>Back to the state it had when the timeline started.</summary>
    Revert = 2,
    LeaveAsIs = 3,
}
