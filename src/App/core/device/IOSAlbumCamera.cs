using Engine;

namespace App.Core.Device;

/// <summary>
/// The iOS album bridge. Only one lives at a time: a second one destroys itself. The app runs the phone build, on
/// which both save calls do nothing, and the callback slots are never raised.
/// </summary>
public class IOSAlbumCamera : Component
{
    private static IOSAlbumCamera? _instance;

    public Action<string>? CallBack_PickImage_With_Base64;

    public Action<string>? CallBack_ImageSavedToAlbum;

    /// <summary>The live instance, or null.</summary>
    public static IOSAlbumCamera? Instance => _instance is not null && _instance.IsAlive ? _instance : null;

    protected override void OnCreate()
    {
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            Destroy(this);
            return;
        }
        _instance = this;
    }

    public void iosSaveImageToPhotosAlbum(string imgPath)
    {
    }

    public void iosSaveVideoToPhotosAlbum(string imgPath)
    {
    }
}
