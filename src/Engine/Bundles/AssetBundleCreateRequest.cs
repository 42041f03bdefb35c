namespace Engine;

/// <summary>An asynchronous bundle load; <see cref="assetBundle"/> is set (or stays null on failure) when it is done.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    public AssetBundle? assetBundle { get; private set; }

    internal void Finish(AssetBundle? bundle)
    {
        assetBundle = bundle;
        Complete(bundle is null ? "The asset bundle could not be loaded." : null);
    }
}
