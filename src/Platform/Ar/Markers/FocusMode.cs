namespace Platform;

/// <summary>The focus modes of the marker SDK's camera device, with the SDK's numbers.</summary>
public enum FocusMode
{
    FOCUS_MODE_NORMAL = 0,
    FOCUS_MODE_TRIGGERAUTO = 1,
    FOCUS_MODE_CONTINUOUSAUTO = 2,
    FOCUS_MODE_INFINITY = 3,
    FOCUS_MODE_MACRO = 4,
}
