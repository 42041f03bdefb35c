namespace App.Shell.Startup;

/// <summary>The kind of update the prompt offers.</summary>
public enum UpdateEnum
{
    ForceUpdate = 0,
    UnForceUpdate = 1,
    ForceHotfix = 2,
    UnForceHotfix = 3,
}
