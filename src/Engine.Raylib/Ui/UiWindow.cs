namespace Engine.Raylib;

/// <summary>Connects the UI to a window host: its drawing layer, the window's input and the system clipboard.</summary>
public static class UiWindow
{
    /// <summary>Adds the UI layer (last, over the scene), makes the window the input source and the clipboard.</summary>
    public static UiWindowLayer Attach(RaylibWindowHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var layer = new UiWindowLayer(host.GpuResources);
        host.AddLayer(layer);
        Input.Source ??= new RaylibInputSource();
        Clipboard.Current = new RaylibClipboard();
        return layer;
    }
}
