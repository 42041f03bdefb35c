namespace App.Core.LayerTags;

/// <summary>The app's object tags; the tag text written on an object is the member's name.</summary>
public enum TagEnum
{
    MainCamera = 0,
    BaseCamera = 1,
    ColorPanel = 2,
    Plane = 3,

    /// <summary>Carried by two-dimensional puppet-animation models; their controller sets it and tests it on touch.</summary>
    Live2DModel = 4,
}
